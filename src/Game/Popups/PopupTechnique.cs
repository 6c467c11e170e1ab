using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The steps every modal popup shares: a dim full-screen background made at run time beneath the popup that
/// fades in, the close animation, deleting the popup after it, and self-removal. The popup controllers keep
/// their own fields and call these.
/// </summary>
public static class PopupTechnique
{
    public const string BackgroundName = "PopupBackground";
    /// <summary>The UI root of the on-screen touch controls, where backgrounds go while a level is played.</summary>
    public const string TouchCanvasName = "TouchControls";
    /// <summary>The level's own canvas, where openers put popups during a level.</summary>
    public const string LevelOpenerCanvasName = "Canvas";
    public const string MainCanvasName = "MainCanvas";
    public const string LevelCanvasName = "LevelCanvas";
    public const string OpenState = "Open", CloseState = "Close";
    public const float FadeInSeconds = 0.4f;
    public const float CloseDelay = 0.5f;
    public const float SelfRemovalDelay = 3f;

    /// <summary>Near-black at 60 % opacity.</summary>
    public static readonly Vector4 DefaultBackgroundColor = new(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);

    /// <summary>Whether a level is being played, so the level's canvases are the ones to use.</summary>
    public static bool InLevel(World world) => world.Store.Get(StoreKeys.OyunDurum) == 1;

    /// <summary>The canvas a background goes on: the touch-controls canvas in a level, else <paramref name="garageCanvas"/>.</summary>
    public static string BackgroundCanvasName(World world, string garageCanvas) => InLevel(world) ? TouchCanvasName : garageCanvas;

    /// <summary>
    /// Makes the dim background for <paramref name="popup"/> on the canvas for this scene state and starts its fade-in;
    /// returns the background and the canvas (either none when the canvas is missing).
    /// </summary>
    public static (SceneObject? Background, SceneObject? Canvas) AddBackground(SceneObject popup, Vector4 backgroundColor, string garageCanvas, bool fadeIgnoresTimeScale)
    {
        var canvasName = BackgroundCanvasName(popup.World, garageCanvas);
        var canvas = popup.World.Find(canvasName);
        if (canvas == null)
        {
            Log.Error($"Popup '{popup.Name}' found no canvas '{canvasName}' for its background.");
            return (null, null);
        }

        var texture = new Texture(1, 1) { Filter = FilterMode.Point };
        texture.SetPixel(0, 0, WidgetLook.ToColour(backgroundColor));
        texture.Apply();

        var background = new SceneObject(popup.World, BackgroundName);
        var image = background.AddComponent(new Image());
        var sprite = Sprite.Create(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f), 1f);
        image.Material.MainTexture = texture;
        image.Sprite = sprite;
        image.Colour = image.Colour;
        image.Alpha = 0f;
        image.CrossFadeAlpha(1f, FadeInSeconds, fadeIgnoresTimeScale);

        background.Transform.LocalScale = Vector3.One;
        background.Transform.SetParent(canvas.Transform, false);
        // Stretched rather than sized once, so it still covers the canvas after the window is resized.
        UIRect.Of(background).Stretch();
        background.Transform.SiblingIndex = popup.Transform.SiblingIndex;
        return (background, canvas);
    }

    /// <summary>Plays "Close" when the popup's animator is showing "Open"; otherwise nothing plays.</summary>
    public static void PlayClose(SceneObject popup)
    {
        var animator = popup.GetComponent<UIAnimator>();
        if (animator != null && animator.CurrentState == OpenState) animator.Play(CloseState);
    }

    /// <summary>The set-back after a popup: time runs again and the volume follows the sound setting.</summary>
    public static void RestoreTimeAndVolume(World world)
    {
        world.Pause.SetBack();
        VolumeRule.Apply(world);
    }

    /// <summary>Background gone at once, then the popup after the close animation's 0.5 s of game time.</summary>
    public static IEnumerator CloseSequence(SceneObject popup, SceneObject? background)
    {
        if (background != null) SceneObject.Destroy(background);
        yield return WaitSeconds.Of(CloseDelay);
        SceneObject.Destroy(popup);
    }

    /// <summary>Deletes the popup after 3 s of game time and leaves its background.</summary>
    public static IEnumerator SelfRemovalSequence(SceneObject popup)
    {
        yield return WaitSeconds.Of(SelfRemovalDelay);
        SceneObject.Destroy(popup);
    }
}
