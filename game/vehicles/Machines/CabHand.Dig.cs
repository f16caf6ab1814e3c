/*
 * Runs the bucket's dig-and-drop cycle from trigger entries, choosing the step by the touched
 * object's name. Activating handdust marks the bucket loaded, and a drop deactivates it and raises
 * StaticVariables.rodcounter. SinkPile reads that same counter to sink the second pile on drops
 * five and six.
 */
namespace Game;

public sealed partial class CabHand
{
    public const string FirstDig = "GrassTodig", DropPlace = "MaterialSand", SecondDig = "SandafterDig", FieldName = "Level7";

    /// <summary>Drops after which the first dig place is used up and the second one shows.</summary>
    public const int LoadsFromFirstDig = 4;

    protected override void OnTriggerEnter(Collider other)
    {
        var place = other.gameObject;
        string name = place.name;

        if (name == FirstDig)
        {
            Effect(place);
            dighere?.SetActive(false);
            dropehere?.SetActive(true);
            handdust?.SetActive(true);
            Log.Info("insisde dig");
        }

        // Requiring a load means touching the sand again with an empty bucket adds no drop;
        // without a handdust object, no drop counts at all.
        if (name == DropPlace && loaded)
        {
            Effect(place);
            handdust?.SetActive(false);
            dighere?.SetActive(true);
            dropehere?.SetActive(false);
            StaticVariables.rodcounter++;
            // Equality makes the swap happen on the fourth drop only, not on later ones.
            if (StaticVariables.rodcounter == LoadsFromFirstDig && GameObject.Find(FirstDig) is { } first)
            {
                first.SetActive(false);
                var field = GameObject.Find(FieldName);
                // The third child of the field is taken by position, so reordering its children
                // changes what appears here.
                if (field is not null && field.transform.childCount > 2) field.transform.GetChild(2).gameObject.SetActive(true);
            }
            duststorm?.SetActive(true);
            Log.Info(StaticVariables.rodcounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Info("insisde material sand");
        }

        if (name == SecondDig && !loaded)
        {
            Effect(place);
            handdust?.SetActive(true);
            Log.Info(StaticVariables.rodcounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The puff of sand where the bucket bit or tipped, at the place it touched.</summary>
    void Effect(GameObject place)
    {
        if (eatangleeffect is null) return;
        var copy = Object.Instantiate(eatangleeffect, place.transform.position, Quaternion.Identity);
        Object.Destroy(copy, SandBurst.Lifetime);
    }
}
