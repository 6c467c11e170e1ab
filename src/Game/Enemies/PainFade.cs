using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Enemies;

/// <summary>The red flash of a bite: an overlay that tints the whole screen for a fixed time of game time, then vanishes.</summary>
public sealed class PainFade : Behaviour
{
    /// <summary>Centre of the screen in screen fractions, in front of other screen pictures.</summary>
    public static readonly Vector3 OverlayPlace = new(0.5f, 0.5f, 1000f);

    public void FadeIn(Vector4 color, Texture fadeTexture, float fadeLength)
    {
        fadeTexture.SetPixel(0, 0, WidgetLook.ToColour(color));
        fadeTexture.Apply();
        if (GetComponent<ScreenPicture>() is ScreenPicture picture) picture.Texture = fadeTexture;
        Transform.Position = OverlayPlace;
        StartSequence(DoFade(fadeLength));
    }

    public IEnumerator DoFade(float fadeLength)
    {
        float elapsed = 0f;
        while (elapsed < fadeLength)
        {
            elapsed += World.DeltaTime;
            yield return null;
        }
        // Hidden at once so a zero-length flash is never drawn; the object itself goes at the end of the frame.
        Owner.SetActive(false);
        Destroy(Owner);
    }
}
