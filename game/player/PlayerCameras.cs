namespace Game;

/// <summary>
/// Puts the on-foot cameras on the gameplay scene's "Main Camera": the level decides at start which of them runs.
/// They stop short of the ground, buildings, walls, fences and vehicles, and fade the people and thin things they
/// look past.
/// </summary>
public static class PlayerCameras
{
    /// <summary>
    /// Layers that block the camera's view of the figure: the village's own layer (buildings, walls, vehicles and
    /// large props), not the people walking about.
    /// </summary>
    public const int LineOfSightLayers = 1 << 0;

    public static void Setup(GameObject mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        mainCamera.AddComponent<ViewFade>();
        // A faded figure leaves no see-through alpha in the picture.
        if (mainCamera.GetComponent<CameraDeAlpha>() is null) mainCamera.AddComponent<CameraDeAlpha>();
        mainCamera.AddComponent<MouseCapture>();
        Orbit(mainCamera.AddComponent<ThirdCam>());
        Orbit(mainCamera.AddComponent<SecCam>());
        Orbit(mainCamera.AddComponent<PlayerCam>());
    }

    static void Orbit(OrbitCam cam)
    {
        cam.lineOfSightMask = ViewCut.Layers;
        cam.cameraDistance = 4.5f;
        cam.targetOffset = new Vector3(0f, 1.6f, 0f);
        cam.yMinLimit = -20f;
        cam.yMaxLimit = 50f;
    }
}
