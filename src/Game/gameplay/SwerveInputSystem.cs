namespace CraneCleanup.Game;

/// <summary>Turns horizontal pointer drags into the last frame's horizontal movement in screen pixels.</summary>
public sealed class SwerveInputSystem : Behaviour
{
    private float _lastFrameFingerPositionX;
    private float _moveFactorX;

    /// <summary>The last frame's horizontal drag in pixels; 0 when not dragging.</summary>
    public float MoveFactorX => _moveFactorX;

    /// <inheritdoc />
    public override void Update()
    {
        if (Input.PointerPressed)
        {
            // The frame a press starts yields no movement of its own.
            _lastFrameFingerPositionX = Input.PointerPosition.X;
        }
        else if (Input.PointerHeld)
        {
            _moveFactorX = Input.PointerPosition.X - _lastFrameFingerPositionX;
            _lastFrameFingerPositionX = Input.PointerPosition.X;
        }
        else if (Input.PointerReleased)
        {
            _moveFactorX = 0f;
        }
    }
}
