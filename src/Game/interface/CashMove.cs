namespace CraneCleanup.Game;

/// <summary>
/// One flying-cash image of the gameplay screen: switched on, it flies from <see cref="startingPosition"/>
/// to the screen's cash target, pulses it and switches itself off again. It pays nothing; the cash was
/// added when it was launched.
/// </summary>
public class CashMove : Behaviour
{
    /// <summary>Where the image starts; set before the image is switched on.</summary>
    public Vector3 startingPosition;

    /// <inheritdoc />
    public override void OnEnable()
    {
        Transform.Position = startingPosition;
        var duration = Rng.Float(0.2f, 0.4f) + 0.15f;
        var target = GameManager.Instance.uiManager.gamePlay.cashTargetPositon;
        Tween.Move(Transform, target.Position, duration).OnComplete(AnimateCoins).SetEase(Ease.InSine);
        Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        Tween.Scale(Transform, new Vector3(1.1f, 1.1f, 1.1f), 0.2f);
    }

    private void AnimateCoins()
    {
        var target = GameManager.Instance.uiManager.gamePlay.cashTargetPositon;
        target.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
        Tween.Scale(target, Vector3.One, 0.5f);
        SceneObject.SetActive(false);
    }
}
