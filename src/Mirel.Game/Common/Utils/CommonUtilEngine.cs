using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Common.Utils;

/// <summary>The helpers that need engine objects: cameras, UI rects, layers, scenes and platform facts.</summary>
public static partial class CommonUtil
{
    // ---- Positions, bounds and layers

    /// <summary>
    /// The point of <paramref name="worldPosition"/> in the rect's own space, measured from its centre, through
    /// <paramref name="camera"/> or the main camera. With no camera at all it answers the rect's centre.
    /// </summary>
    public static Vector2 WorldPositionToRectTransformPosition(RectTransform rectTransform, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= rectTransform.GameObject.Loop.GetSystem<WorldRenderSystem>()?.MainCamera;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var viewport = camera.WorldToViewportPoint(worldPosition);
        var size = rectTransform.Rect.Size;
        return new Vector2((viewport.X * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
    }

    /// <summary>
    /// <paramref name="worldPosition"/> as a point of the UI plane of the root canvas that holds
    /// <paramref name="rectTransform"/> (the space UI positions are in), through <paramref name="camera"/> or the main
    /// camera; with no camera at all it answers the canvas's centre, the view's centre.
    /// </summary>
    public static Vector3 WorldPositionToCanvasPlane(RectTransform rectTransform, Vector3 worldPosition, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var root = rectTransform.GameObject.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform ?? rectTransform;
        var point = root.TransformPoint(root.Rect.Center + WorldPositionToRectTransformPosition(root, worldPosition, camera));
        return new Vector3(point, 0f);
    }

    /// <summary>As <see cref="WorldPositionToRectTransformPosition"/>, with the canvas's own rect.</summary>
    public static Vector2 WorldPositionToCanvasPosition(Canvas canvas, Vector3 worldPosition, Camera? camera = null) =>
        WorldPositionToRectTransformPosition(canvas.RectTransform, worldPosition, camera);

    /// <summary>
    /// The area an orthographic camera sees: centred on the camera, 2·size·<see cref="AspectRatio"/> wide,
    /// 2·size high, no depth. Empty bounds for a perspective camera.
    /// </summary>
    public static Bounds OrthographicBounds(Camera camera)
    {
        if (!camera.Orthographic)
        {
            return default;
        }

        var height = camera.OrthographicSize * 2f;
        return Bounds.FromCenterSize(camera.Transform.Position, new Vector3(height * AspectRatio, height, 0f));
    }

    /// <summary>Sets the layer of the object and of every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        go.Layer = layerNumber;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayerRecursively(children[i].GameObject, layerNumber);
        }
    }

    // ---- Scenes (the registered scenes stand for the build's scene list)

    /// <summary>True when a scene of exactly this name is registered; false for null or empty.</summary>
    public static bool IsSceneExist(SceneManager scenes, string? sceneName) =>
        !string.IsNullOrEmpty(sceneName) && scenes.IsRegistered(sceneName);

    /// <summary>The scene's index in the build list (registration order), or -1 when it isn't there.</summary>
    public static int GetSceneBuildIndex(SceneManager scenes, string sceneName) => scenes.GetBuildIndex(sceneName);

    /// <summary>Scenes are built by code, so a scene's path is its name.</summary>
    public static List<string> GetScenePathsInBuildSettings(SceneManager scenes) => new(scenes.SceneNames);

    public static List<string> GetSceneNamesInBuildSettings(SceneManager scenes) => new(scenes.SceneNames);

    // ---- Platform

    public static SystemLanguage GetSystemLanguage(PlatformFacts platformFacts) => platformFacts.SystemLanguage;
}
