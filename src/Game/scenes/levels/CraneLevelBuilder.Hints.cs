namespace CraneCleanup.Game;

// The tutorial hand hints. They are built with the level (so each level hides its own) and move onto
// the gameplay screen's hint layer when the level wakes; the sequencer puts them away after 7 s.
internal sealed partial class CraneLevelBuilder
{
    private void BuildHints()
    {
        _sequencer.hand = Hint("HandHint", new Vector2(-170f, 640f), new Vector3(150f, 90f, 0f), "Drag to turn the crane", Anchor.Bottom, new Vector2(60f, -170f));
        _sequencer.Draghand = Hint("DragHandHint", new Vector2(-330f, 470f), new Vector3(40f, 0f, 0f), "Hold to move the hook", Anchor.BottomRight, new Vector2(-60f, -170f));
    }

    private SceneObject Hint(string name, Vector2 position, Vector3 travel, string text, Anchor anchor, Vector2 captionOffset)
    {
        var hint = _scene.CreateTemplate(name, _root.Transform);
        hint.AddComponent<UiRect>().Place(anchor, position, new Vector2(10f, 10f));
        hint.AddComponent<UiAttach>().parent = _context.HandHintParent;

        var hand = _scene.CreateTemplate("Hand", hint.Transform);
        hand.AddComponent<UiRect>().Place(Anchor.Center, new Vector2(40f, -80f), new Vector2(170f, 170f));
        var picture = hand.AddComponent<UiImage>();
        picture.Shape = UiShape.PointingHand;
        picture.Color = Color.White;
        picture.Shadow = true;
        picture.RaycastTarget = false;
        var motion = hand.AddComponent<TweenAnimation>();
        motion.Kind = TweenAnimationKind.Move;
        motion.Offset = travel;
        motion.Duration = 0.9f;
        motion.Ease = Ease.InOutSine;
        motion.Loop = true;
        motion.PlayOnEnable = true;

        var caption = _scene.CreateTemplate("Caption", hint.Transform);
        caption.AddComponent<UiRect>().Place(Anchor.Center, captionOffset, new Vector2(540f, 76f));

        // White text alone disappears against the pale yard; a soft dark pill keeps it readable anywhere.
        var pill = caption.AddComponent<UiImage>();
        pill.Shape = UiShape.RoundedPanel;
        pill.CornerRadius = 38f;
        pill.Color = new Color(0.12f, 0.14f, 0.24f, 0.6f);
        pill.RaycastTarget = false;
        var label = caption.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 44f;
        label.Bold = true;
        label.Shadow = true;
        label.Color = Color.White;
        return hint;
    }
}
