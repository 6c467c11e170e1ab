using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// One page of level buttons in the garage (levels 1 to 15, or 16 to 30): shows each level's lock and best time
/// from the save and forwards the page's buttons to the garage controller.
/// </summary>
public sealed class ScPortal : Behaviour
{
    public CarSelect? menukontrol;
    /// <summary>1 = levels 1 to 15, 2 = levels 16 to 30.</summary>
    public int Hangisi = 1;
    /// <summary>Level n's unlocked and locked looks at index n (2 to 30); level 1 is always open and has none.</summary>
    public readonly SceneObject?[] lvlunlock = new SceneObject?[LevelCount + 1];
    public readonly SceneObject?[] lvllock = new SceneObject?[LevelCount + 1];
    /// <summary>Page 1: entry j shows the best time of level j + 1.</summary>
    public IReadOnlyList<Text> LevelBest = Array.Empty<Text>();
    /// <summary>Page 2: entry j shows the best time of level j + 16.</summary>
    public IReadOnlyList<Text> LevelBest1 = Array.Empty<Text>();

    public const int LevelCount = LevelRange.LastMission, PageSize = 15;
    public static readonly Colour RecordColour = new(255, 112, 0, 255);
    public static readonly Colour NoRecordColour = new(128, 128, 128, 255);

    protected override void OnStart()
    {
        menukontrol = World.Find("SpawnPlayer")?.GetComponent<CarSelect>();
        levelkontrol();
        BestTextKontrol();
    }

    public void levelkontrol() => StartSequence(LockSequence());
    public void BestTextKontrol() => StartSequence(BestSequence());

    IEnumerator LockSequence()
    {
        yield return WaitForEndOfFrame.Instance;
        ShowLocks();
    }

    IEnumerator BestSequence()
    {
        yield return WaitForEndOfFrame.Instance;
        BestText();
    }

    /// <summary>Lock markers now: 1 shows the level open, 0 locked, any other value leaves both as they are.</summary>
    public void ShowLocks()
    {
        if (Hangisi != 1 && Hangisi != 2) return;
        int first = Hangisi == 1 ? 2 : PageSize + 1, last = Hangisi == 1 ? PageSize : LevelCount;
        var store = World.Store;
        for (int n = first; n <= last; n++)
        {
            int v = store.Get(StoreKeys.LevelUnlock(n));
            if (v != 0 && v != 1) continue;
            lvlunlock[n]?.SetActive(v == 1);
            lvllock[n]?.SetActive(v == 0);
        }
    }

    public void BestText()
    {
        if (Hangisi == 1) Write(LevelBest, 0);
        else if (Hangisi == 2) Write(LevelBest1, PageSize);
    }

    void Write(IReadOnlyList<Text> texts, int offset)
    {
        var store = World.Store;
        for (int j = 0; j < texts.Count; j++)
        {
            var text = texts[j];
            if (text == null) continue;
            int level = j + offset + 1;
            var (m, s) = BestTime.Read(store, level);
            text.Value = ClockText.Format(m, s);
            text.Colour = m == 0f && s == 0f ? NoRecordColour : RecordColour;
        }
    }

    public void Back() => menukontrol?.LevelBack();
    public void Golevel1() => menukontrol?.GoLevel1();
    public void Golevel2() => menukontrol?.GoLevel2();
    public void Golevel3() => menukontrol?.GoLevel3();
    public void LevelGit(int deneme) => menukontrol?.levelgit(deneme);
}
