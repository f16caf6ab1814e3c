using System.Globalization;

namespace Game;

/// <summary>Names the vehicle on show and puts its price into the purchase question, whenever the choice changes.</summary>
public sealed class ShowroomLabels : Behaviour
{
    public Text? nameLabel;
    public Text? buyQuestion;
    public string[] names = [];

    int shown = -1;

    protected override void LateUpdate()
    {
        int i = StaticVariables.selectedBus;
        if (i == shown) return;
        shown = i;
        if (nameLabel is not null) nameLabel.text = i >= 0 && i < names.Length ? names[i] : "";
        if (buyQuestion is not null && i >= 0 && i < VehicleSelection.Prices.Length)
            buyQuestion.text = "Buy the " + (i < names.Length ? names[i] : "vehicle") + " for $" +
                VehicleSelection.Prices[i].ToString(CultureInfo.InvariantCulture) + "?";
    }
}
