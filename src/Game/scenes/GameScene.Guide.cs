namespace CraneCleanup.Game;

// The first level's guide on the gameplay screen: a hand with one short line, and a card with the desktop
// controls. Both take no presses, so they never stand between a finger and the joystick or the buttons.
public static partial class GameScene
{
    private static readonly Color _guidePill = new(0.08f, 0.09f, 0.2f, 0.82f);

    private static void BuildFirstGuide(SceneObject root, UiRect joystick, UiRect up, UiRect down)
    {
        var layer = Stretch(root, "FirstGuide").SceneObject;
        var guide = layer.AddComponent<FirstPlayGuide>();
        var holder = Stretch(layer, "GuideHand").SceneObject;

        var pill = Panel(holder, "GuideLine", Anchor.Bottom, 0f, 90f, 900f, 104f, _guidePill, 52f);
        pill.RaycastTarget = false;
        var line = Caption(pill.SceneObject, "Text", "Drag to swing the crane", 54f, _yellow, shadow: true);

        var hand = Image(holder, "Hand", Anchor.Center, 0f, 0f, 180f, 180f, UiShape.PointingHand, _white);
        hand.Shadow = true;
        hand.RaycastTarget = false;

        var card = Panel(layer, "ControlsCard", Anchor.Top, 0f, -330f, 960f, 150f, _guidePill, 40f);
        card.RaycastTarget = false;
        var mouse = Label(card.SceneObject, "Mouse", Anchor.Top, 0f, -14f, 920f, 60f, "Mouse: drag to swing \u2022 wheel to reach", 38f, _white);
        mouse.Shadow = true;
        var keys = Label(card.SceneObject, "Keys", Anchor.Top, 0f, -76f, 920f, 60f, "Keys: \u2190/\u2192 turn \u2022 Space holds \u2022 \u2191/\u2193 reach", 38f, _white);
        keys.Shadow = true;

        holder.SetActive(false);
        card.SceneObject.SetActive(false);
        guide.holder = holder;
        guide.hand = hand.GetComponent<UiRect>()!;
        guide.line = line;
        guide.controlsCard = card.SceneObject;
        guide.joystickArea = joystick;
        guide.upButton = up;
        guide.downButton = down;
    }
}
