/*
 * Covers how textures and sprites treat bad sizes, positions and regions, which they correct or
 * ignore with a logged error, and how an event copes with its handlers throwing or changing the
 * list during a call.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public class TextureTests
{
    [Fact]
    public void PixelsChangeOnlyInMemoryAndBadInputIsLoggedNotThrown()
    {
        using var log = new ThreadErrors();

        var t = new Texture(1, 1);
        Assert.Equal(Colour.White, t.GetPixel(0, 0));
        t.SetPixel(0, 0, new Colour(10, 10, 10, 153));
        t.Apply();
        Assert.Equal(new Colour(10, 10, 10, 153), t.GetPixel(0, 0));
        Assert.Equal(1, t.Version);

        t.SetPixel(1, 0, Colour.Red);                                     // outside: ignored
        var short_ = Texture.FromPixels(2, 2, new[] { Colour.Red });      // the rest stays white
        Assert.Equal(Colour.Red, short_.GetPixel(0, 0));
        Assert.Equal(Colour.White, short_.GetPixel(1, 1));
        var tiny = new Texture(0, -5);                                    // made 1 x 1
        Assert.Equal((1, 1), (tiny.Width, tiny.Height));
        // The region starts at (1, 1) in a 2 x 2 texture, so only one pixel of the 5 x 5 asked for
        // is left.
        var cut = Sprite.Create(short_, new Rect(1, 1, 5, 5), new Vector2(0.5f));
        Assert.Equal(new Rect(1, 1, 1, 1), cut.Rect);
        var errors = log.Lines;
        // One line for each bad call above: the outside pixel, the short array, the 0 x -5 size
        // and the oversized region.
        Assert.Equal(4, errors.Length);
        Assert.Contains(errors, l => l.Contains("SetPixel(1, 0)"));
        Assert.Contains(errors, l => l.Contains("SetPixels got 1 colours"));
        Assert.Contains(errors, l => l.Contains("0 x -5"));
        Assert.Contains(errors, l => l.Contains("Sprite region"));

        var rgba = Texture.FromRgba(1, 2, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
        // Four bytes make a pixel, so the second row of this one-pixel-wide texture starts at byte
        // 5.
        Assert.Equal(new Colour(5, 6, 7, 8), rgba.GetPixel(0, 1));
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotStopTheOthers()
    {
        var e = new UIEvent();
        var calls = new List<int>();
        e.AddListener(() => calls.Add(1));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        // Clears the list while the event is still calling it, which must not upset the call in
        // progress.
        e.AddListener(() => { calls.Add(3); e.RemoveAllListeners(); });
        using (var log = new ThreadErrors())
        {
            e.Invoke();
            Assert.Single(log.Lines, l => l.Contains("boom"));
        }
        e.Invoke();                                                        // removed during the first call
        Assert.Equal(new[] { 1, 3 }, calls);
    }
}
