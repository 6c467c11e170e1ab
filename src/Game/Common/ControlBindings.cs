using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>
/// The player's own bindings, kept in the store under one key per action for the key ("key.pause" = "P") and one
/// for the pad button ("pad.pause" = "Start"). Absent means the default (with its second key, W beside Up); a name
/// the game does not know falls back to the default with a log line. Rebinding a key another action uses swaps the two.
/// </summary>
public static class ControlBindings
{
    static readonly StoreKey<string>[] keyKeys = Keys("key."), padKeys = Keys("pad.");

    static StoreKey<string>[] Keys(string prefix)
    {
        var k = new StoreKey<string>[(int)GameAction.Count];
        for (int i = 0; i < k.Length; i++) k[i] = new StoreKey<string>(prefix + ((GameAction)i).ToString().ToLowerInvariant(), "");
        return k;
    }

    public static StoreKey<string> KeyOf(GameAction a) => keyKeys[(int)a];
    public static StoreKey<string> PadOf(GameAction a) => padKeys[(int)a];

    /// <summary>The key that cancels a rebinding on the controls screen, and so cannot be given to another action there.</summary>
    public const Key CancelKey = Key.Escape;

    /// <summary>Applies the stored bindings to the game's map on <paramref name="input"/>.</summary>
    public static void Load(IKeyValueStore store, InputState input)
    {
        GameActions.EnsureOn(input);
        var map = input.Map;
        for (int i = 0; i < (int)GameAction.Count; i++)
        {
            var act = map.Actions[i];
            act.Reset();
            string key = store.Get(keyKeys[i]);
            if (key.Length > 0)
            {
                if (KeyNames.TryParse(key, out var k)) { act.Key = k; act.Alternate = Key.None; }
                else Log.Info($"Controls: stored key '{key}' for {(GameAction)i} is not a key; using {ControlNames.Of(act.Key)}.");
            }
            string pad = store.Get(padKeys[i]);
            if (pad.Length > 0)
            {
                if (pad == nameof(PadButton.None)) act.Pad = PadButton.None;
                else if (PadButtonNames.TryParse(pad, out var b)) act.Pad = b;
                else Log.Info($"Controls: stored pad button '{pad}' for {(GameAction)i} is not a button; using {ControlNames.Of(act.Pad)}.");
            }
        }
        RemoveClashes(map);
    }

    /// <summary>A save edited by hand may give two actions one key: the later one gets its default back.</summary>
    static void RemoveClashes(InputMap map)
    {
        var acts = map.Actions;
        for (int i = 0; i < acts.Count; i++)
            for (int j = 0; j < i; j++)
            {
                if (!acts[i].ConflictsWith(acts[j])) continue;
                if (acts[j].Uses(acts[i].Key) || acts[i].Alternate != Key.None && acts[j].Uses(acts[i].Alternate))
                {
                    Log.Info($"Controls: {(GameAction)i} and {(GameAction)j} share a key; {(GameAction)i} is back on its default.");
                    var pad = acts[i].Pad;
                    acts[i].Reset();
                    acts[i].Pad = pad;
                }
                if (acts[i].Pad != PadButton.None && acts[i].Pad == acts[j].Pad) acts[i].Pad = acts[i].DefaultPad == acts[j].Pad ? PadButton.None : acts[i].DefaultPad;
            }
    }

    /// <summary>
    /// Gives <paramref name="a"/> the key <paramref name="k"/>. Another action with that key gets <paramref name="a"/>'s
    /// old key (a swap); one that had it as its second key loses it. Returns what the player should read.
    /// </summary>
    public static string Rebind(IKeyValueStore store, InputState input, GameAction a, Key k)
    {
        var map = input.Map;
        var act = input.Action(a);
        if (k == Key.None || k == CancelKey && act.Key != CancelKey) return "";
        string said = ControlNames.Of(a) + ": " + ControlNames.Of(k);
        var old = act.Key;
        for (int i = 0; i < map.Actions.Count; i++)
        {
            var other = map.Actions[i];
            if (!act.ConflictsWith(other) || !other.Uses(k)) continue;
            if (other.Key == k)
            {
                if (Clashes(map, other, old, act))
                    return ControlNames.Of(k) + " is " + ControlNames.Of((GameAction)i).ToLowerInvariant() + " everywhere; choose another key.";
                other.Key = old;
                if (other.Alternate == old) other.Alternate = Key.None;
                said += "  ·  swapped: " + ControlNames.Of((GameAction)i) + " is now " + ControlNames.Of(old);
            }
            else
            {
                other.Alternate = Key.None;
                said += "  ·  " + ControlNames.Of((GameAction)i) + " keeps " + ControlNames.Of(other.Key) + " only";
            }
            SaveKey(store, (GameAction)i, other);
        }
        act.Key = k;
        act.Alternate = Key.None;
        SaveKey(store, a, act);
        return said;
    }

    /// <summary>Gives <paramref name="a"/> the pad button <paramref name="b"/>, swapping with an action that has it.</summary>
    public static string RebindPad(IKeyValueStore store, InputState input, GameAction a, PadButton b)
    {
        var map = input.Map;
        var act = input.Action(a);
        if (b == PadButton.None) return "";
        string said = ControlNames.Of(a) + ": " + ControlNames.Of(b);
        var old = act.Pad;
        for (int i = 0; i < map.Actions.Count; i++)
        {
            var other = map.Actions[i];
            if (!act.ConflictsWith(other) || other.Pad != b) continue;
            other.Pad = old;
            said += "  ·  swapped: " + ControlNames.Of((GameAction)i) + " is now " + ControlNames.Of(old);
            store.Set(padKeys[i], old.ToString());
        }
        act.Pad = b;
        store.Set(padKeys[(int)a], b.ToString());
        return said;
    }

    /// <summary>Whether <paramref name="taker"/> taking <paramref name="key"/> would clash with an action other than <paramref name="giver"/>.</summary>
    static bool Clashes(InputMap map, InputAction taker, Key key, InputAction giver)
    {
        foreach (var x in map.Actions)
            if (!ReferenceEquals(x, giver) && taker.ConflictsWith(x) && x.Uses(key)) return true;
        return false;
    }

    static void SaveKey(IKeyValueStore store, GameAction a, InputAction act) => store.Set(keyKeys[(int)a], act.Key.ToString());

    /// <summary>Every action back on its defaults, and nothing of the player's own left in the store.</summary>
    public static void Reset(IKeyValueStore store, InputState input)
    {
        GameActions.EnsureOn(input);
        store.Batch(s =>
        {
            // the store cannot drop a key; empty reads as the default
            for (int i = 0; i < (int)GameAction.Count; i++)
            {
                if (s.Has(keyKeys[i])) s.Set(keyKeys[i], "");
                if (s.Has(padKeys[i])) s.Set(padKeys[i], "");
            }
        });
        foreach (var act in input.Map.Actions) act.Reset();
    }
}
