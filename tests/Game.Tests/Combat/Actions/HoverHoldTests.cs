namespace Game.Tests.Combat.Actions;

/// <summary>The flight's hover as a player sees it over a while: the figure hangs where it was let go.</summary>
public sealed class HoverHoldTests : ActionModesFixture
{
    [Fact]
    public void A_hover_keeps_its_height_for_ten_seconds()
    {
        Arena();
        character.Up();
        character.Shoot();
        RunFor(0.6);
        character.UpUp();
        RunFor(0.2);
        float hover = figure.transform.position.Y;
        RunFor(10.0);
        Assert.Equal(hover, figure.transform.position.Y, 0.01f);
    }
}
