namespace RideQuarter.Game.Dialogs;

#pragma warning disable CS8981 // the game's own lower-case names

/// <summary>The poses a character can stand in; each name is the name of the animation state played.</summary>
public enum npclist
{
    HumanoidIdle = 0,
    IdleCheer = 1,
    IdleComeHere = 2,
    ProneIdle = 3,
    WallSitLoop = 4,
    WeaponStab = 5,
}
