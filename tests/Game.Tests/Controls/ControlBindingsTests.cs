/*
 * Checks how controls are rebound, saved and loaded again. ControlBindings changes an InputState
 * and a key-value store together, so the tests look at both and then load the store into a new
 * InputState, as a restart would. The second test starts from a store with bad entries and expects
 * the defaults and a log line.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Controls;

public sealed class ControlBindingsTests
{
    /// <summary>
    /// Loading from an empty store leaves the default bindings, which the first test's swaps start
    /// from.
    /// </summary>
    static (InputState Input, MemoryKeyValueStore Store) Fresh()
    {
        var input = new InputState();
        var store = new MemoryKeyValueStore();
        ControlBindings.Load(store, input);
        return (input, store);
    }

    [Fact]
    public void AKeyAnotherActionHasIsSwappedAndASecondKeyIsTakenAwayAndTheStoreSaysSo()
    {
        var (input, store) = Fresh();
        string said = ControlBindings.Rebind(store, input, GameAction.Pause, Key.C);
        Assert.Equal((Key.C, Key.P), (input.Action(GameAction.Pause).Key, input.Action(GameAction.Camera).Key));
        Assert.Contains("swapped: Change camera is now P", said);
        // Both sides of a swap have to be saved: with Pause alone stored as C, the next load would
        // find Camera on its default C too.
        Assert.Equal(("C", "P"), (store.Get(ControlBindings.KeyOf(GameAction.Pause)), store.Get(ControlBindings.KeyOf(GameAction.Camera))));

        // W is only the second key of Throttle, which still has Up, so it is taken away and
        // nothing is given in return.
        said = ControlBindings.Rebind(store, input, GameAction.Camera, Key.W);
        Assert.Equal((Key.Up, Key.None), (input.Action(GameAction.Throttle).Key, input.Action(GameAction.Throttle).Alternate));
        Assert.Contains("Throttle keeps Up only", said);
        // menus are apart from the ride: Up stays on both
        ControlBindings.Rebind(store, input, GameAction.MenuUp, Key.I);
        Assert.Equal(Key.Up, input.Action(GameAction.Throttle).Key);

        // full screen is everywhere: it cannot take a key back that would clash in the menus
        said = ControlBindings.Rebind(store, input, GameAction.SteerLeft, Key.F11);
        Assert.Contains("choose another key", said);
        Assert.Equal(Key.Left, input.Action(GameAction.SteerLeft).Key);

        // Restart has no pad button to hand over, so Pause is left with none instead of a swap.
        said = ControlBindings.RebindPad(store, input, GameAction.Restart, PadButton.Start);
        Assert.Equal((PadButton.Start, PadButton.None), (input.Action(GameAction.Restart).Pad, input.Action(GameAction.Pause).Pad));

        // A new InputState knows only what was stored, so this also proves that the emptied slots,
        // such as Throttle's second key, were saved.
        var again = new InputState();
        ControlBindings.Load(store, again);
        for (int i = 0; i < (int)GameAction.Count; i++)
        {
            var (a, b) = (input.Map.Actions[i], again.Map.Actions[i]);
            Assert.Equal((a.Key, a.Alternate, a.Pad), (b.Key, b.Alternate, b.Pad));
        }

        ControlBindings.Reset(store, again);
        Assert.All(again.Map.Actions, a => Assert.True(a.IsDefault));
        // The reset must clear the store as well as the live bindings, or the old keys would come
        // back with this load.
        var third = new InputState();
        ControlBindings.Load(store, third);
        Assert.All(third.Map.Actions, a => Assert.True(a.IsDefault));
    }

    /// <summary>
    /// The first two rows hold names that do not parse. The third is a real key, but Pause already
    /// has P by default, so Camera cannot keep it.
    /// </summary>
    [Theory]
    [InlineData("key.pause", "Banana", "pause")]
    [InlineData("pad.pause", "Z9", "pause")]
    [InlineData("key.camera", "P", "share a key")]
    public void AStoredNameTheGameDoesNotKnowFallsBackToTheDefaultWithALogLine(string storeKey, string value, string logged)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(storeKey, value);
        var lines = new List<string>();
        var input = new InputState();
        // The listener lives only for the Load call, so the collected lines come from loading.
        using (Log.Listen((_, line) => lines.Add(line))) ControlBindings.Load(store, input);
        Assert.All(input.Map.Actions, a => Assert.True(a.IsDefault, a.Name));
        Assert.Contains(lines, l => l.Contains("Controls:") && l.Contains(logged, StringComparison.OrdinalIgnoreCase));
    }
}
