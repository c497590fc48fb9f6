namespace CraneCleanup.Desktop;

/// <summary>Everything besides the meshes that decides how the sky and the 3D scene come out in one frame.</summary>
internal readonly record struct ViewState(
    int Width,
    int Height,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Color Sky,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient);
