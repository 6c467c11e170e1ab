using System.Collections;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>The red flash of a bite: an overlay that tints the whole screen for a fixed time of game time, then vanishes.</summary>
public sealed class PainFade : Behaviour
{
    /// <summary>Drawn above every other canvas.</summary>
    public const int OverlayOrder = 1000;

    public void FadeIn(Vector4 color, Texture fadeTexture, float fadeLength)
    {
        fadeTexture.SetPixel(0, 0, WidgetLook.ToColour(color));
        fadeTexture.Apply();
        var image = Owner.GetComponentInChildren<Image>();
        if (image != null)
        {
            image.Sprite = null;
            image.Material.MainTexture = fadeTexture;
            UIRect.Of(image.Owner).Stretch();
        }
        if (GetComponent<Canvas>() is Canvas canvas) canvas.SortingOrder = OverlayOrder;
        StartSequence(DoFade(fadeLength));
    }

    public IEnumerator DoFade(float fadeLength)
    {
        float elapsed = 0f;
        while (elapsed < fadeLength)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        // Hidden at once so a zero-length flash is never drawn; the object itself goes at the end of the frame.
        Owner.SetActive(false);
        Destroy(Owner);
    }
}
