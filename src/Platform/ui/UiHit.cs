namespace CraneCleanup.Platform;

/// <summary>What lies under a screen point on the interface.</summary>
/// <param name="Blocked">True when a widget or a raycast image is there, so the press stays off the 3D scene.</param>
/// <param name="Widget">The topmost object's widget or image that was hit, or null.</param>
/// <param name="Target">The widget that handles the press (on the hit object or its nearest ancestor), or null.</param>
internal readonly record struct UiHit(bool Blocked, Component? Widget, IPointerTarget? Target);
