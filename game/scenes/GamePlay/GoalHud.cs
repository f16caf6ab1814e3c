using static Game.UiKit;

namespace Game;

/// <summary>
/// The HUD's goal read-outs: the task's count beside the clock, the pointer that stands at the screen's edge and the
/// small map's rim arrow. None of them takes a click, so they never cover a button.
/// </summary>
public static class GoalHud
{
    public static GoalPointer Build(Component hud, RectTransform smallMapView)
    {
        var pointerGroup = Group("Goal Pointer", hud, Vector2.Zero, new Vector2(80, 80), UiAnchor.Center);
        var arrow = Icon("Goal Pointer Arrow", pointerGroup, UiIcon.ArrowRight, Vector2.Zero, new Vector2(70, 70));
        arrow.color = UiColors.Gold;
        arrow.raycastTarget = false;
        var metres = Label("Goal Pointer Distance", pointerGroup, "", new Vector2(0, -46), new Vector2(120, 30), 22, UiColors.Gold);
        metres.fontStyle = FontStyle.Bold;
        Outline(metres, UiColors.Ink, 2f);
        pointerGroup.gameObject.SetActive(false);

        var mapArrow = Icon("MiniMap Goal", smallMapView, UiIcon.ArrowRight, Vector2.Zero, new Vector2(26, 26));
        mapArrow.color = UiColors.Gold;
        mapArrow.raycastTarget = false;
        mapArrow.gameObject.SetActive(false);

        var pointer = hud.gameObject.AddComponent<GoalPointer>();
        pointer.pointer = pointerGroup;
        pointer.arrow = arrow.rectTransform;
        pointer.distance = metres;
        pointer.mapArrow = mapArrow.rectTransform;
        pointer.mapHalfPixels = smallMapView.sizeDelta.X / 2f;

        // Beside the clock, right of it, under the banner's strip.
        var panel = DarkPanel("Goal Counter", hud, new Vector2(225, -78), new Vector2(240, 60), UiAnchor.Top);
        panel.raycastTarget = false;
        var count = Label("Goal Counter Text", panel, "", Vector2.Zero, new Vector2(224, 50), 30, UiColors.Cream);
        count.fontStyle = FontStyle.Bold;
        Outline(count, UiColors.Ink, 2f);
        var counter = hud.gameObject.AddComponent<GoalCounter>();
        counter.panel = panel.gameObject;
        counter.text = count;
        counter.pointer = pointer;
        return pointer;
    }
}
