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

    readonly FadeOut fade;

    public PainFade() => fade = new FadeOut(this);

    /// <summary>Counts <paramref name="fadeLength"/> of frame time, a frame at a time, then removes the overlay.</summary>
    public IEnumerator DoFade(float fadeLength)
    {
        var run = (FadeOut)fade.Again();
        run.Length = fadeLength;
        return run;
    }

    // The fade as one object for every flash of this overlay, which is used again bite after bite.
    sealed class FadeOut(PainFade owner) : Routine
    {
        public float Length;
        float elapsed;

        public override bool MoveNext()
        {
            if (elapsed < Length)
            {
                elapsed += owner.World.DeltaTime;
                return true;
            }
            // Hidden at once so a zero-length flash is never drawn; the object itself goes at the end of the frame.
            owner.Owner.SetActive(false);
            Destroy(owner.Owner);
            return false;
        }

        protected override void Restart() => elapsed = 0f;
        protected override Routine Copy() => new FadeOut(owner);
    }
}
