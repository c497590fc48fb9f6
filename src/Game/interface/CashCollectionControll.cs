namespace CraneCleanup.Game;

/// <summary>
/// The coin collection effect: when its object is switched on, its coin children burst from
/// <see cref="StartingPosition"/> to their layout, then fly one by one to <see cref="TargetPosition"/>;
/// each arrival pulses the target and pays one share of <see cref="totalCash"/> into the player's cash.
/// The object carries the coin sound's audio source.
/// </summary>
public class CashCollectionControll : Behaviour
{
    /// <summary>Next child to burst out.</summary>
    public int index;

    /// <summary>Next child to send to the counter.</summary>
    public int index1;

    /// <summary>Next child to pay out.</summary>
    public int index2;

    /// <summary>Cash paid per child.</summary>
    public float pricepercash;

    /// <summary>The amount the whole effect pays out; set before the object is switched on.</summary>
    public float totalCash;

    /// <summary>Where the coins fly to; its parent is pulsed on each arrival.</summary>
    public Transform TargetPosition = null!;

    /// <summary>Where the coins burst out from.</summary>
    public Transform StartingPosition = null!;

    /// <summary>Not used.</summary>
    public Vector3 Position2d;

    /// <summary>The sequence made last.</summary>
    public Sequence? mySequence;

    /// <inheritdoc />
    public override void OnEnable()
    {
        index = 0;
        index1 = 0;
        index2 = 0;
        NextCashFloat();
        pricepercash = totalCash / Transform.ChildCount;
    }

    private void NextCashFloat()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            mySequence = Tween.Sequence();
            var coin = Transform.GetChild(index);
            var layoutPoint = coin.Position;
            coin.SceneObject.SetActive(true);
            coin.Position = StartingPosition.Position;
            mySequence.Append(Tween.Move(coin, layoutPoint, 0.35f).OnComplete(MoveToTarget).SetEase(Ease.InSine));
            mySequence.PrependInterval(i * 0.025f);
            index += 1;
        }
    }

    private void MoveToTarget()
    {
        mySequence = Tween.Sequence();
        var coin = Transform.GetChild(index1);
        mySequence.Append(Tween.Move(coin, TargetPosition.Position, 1f).SetEase(Ease.InSine).OnComplete(AnimateCashs));
        mySequence.Append(Tween.Scale(coin, Vector3.One, 1f));
        mySequence.PrependInterval(index1 * 0.025f);
        index1 += 1;
    }

    private void AnimateCashs()
    {
        var coinSound = GetComponent<AudioSource>()!;
        if (!coinSound.IsPlaying && GameManager.Instance.sound)
        {
            coinSound.Play();
        }

        var counter = TargetPosition.Parent!;
        counter.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        Tween.Scale(counter, Vector3.One, 0.02f).OnComplete(Pay);
    }

    private void Pay()
    {
        Transform.GetChild(index2).SceneObject.SetActive(false);
        index2 += 1;
        if (index2 >= Transform.ChildCount - 1)
        {
            Deactive();
        }

        GameManager.Instance.uiManager.AddCashUpdate(pricepercash);
    }

    private void Deactive()
    {
        SceneObject.SetActive(false);
        GetComponent<AudioSource>()!.Pause();
    }
}
