using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Game.Dialogs;

#pragma warning disable CS8981 // the game's own lower-case names

/// <summary>A character standing in its one pose; at the end of a mission stage it cheers, then goes back to the pose.</summary>
public class npc : Behaviour
{
    public const float CheerLength = 8.5f;
    public Animator? anim;
    public npclist CharakterType;

    // Enum names made once, so playing a pose builds no string.
    static readonly string[] StateNames = Enum.GetNames<npclist>();
    static readonly WaitSeconds CheerWait = new(CheerLength);

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        AnimKontrol();
    }

    /// <summary>Plays the character's pose from its beginning; a value that names no pose plays nothing.</summary>
    public void AnimKontrol()
    {
        int i = (int)CharakterType;
        if ((uint)i < (uint)StateNames.Length) PlayState(StateNames[i]);
    }

    /// <summary>Cheers, and 8.5 s later plays the pose again. Every call schedules its own return.</summary>
    public void Animchange()
    {
        PlayState(nameof(npclist.IdleCheer));
        StartSequence(BackToPose());
    }

    IEnumerator BackToPose()
    {
        yield return CheerWait;
        AnimKontrol();
    }

    void PlayState(string name) => anim?.Play(name, -1, 0f);
}
