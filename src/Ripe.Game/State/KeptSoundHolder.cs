using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// Sits on the holder object that lives for the whole run and carries "SoundEff", the looping tune;
/// the sound flag lives in the session beside it. Every scene that needs "SoundEff" contains a holder, so whichever scene
/// comes first makes the one that stays; the copies that later loads bring along remove themselves.
/// </summary>
public sealed class KeptSoundHolder : Component
{
    /// <summary>The run this holder belongs to; the kept holder and the sound setting live there.</summary>
    public GameSession Session = null!;

    /// <summary>
    /// Runs in the holder's creation step, before the creation steps of its children, so the tune below
    /// it has not started yet.
    /// </summary>
    protected override void OnCreate()
    {
        if (!IsAlive(Session.SoundHolder))
        {
            Engine.KeepAcrossLoads(Object);
            Session.SoundHolder = this;
            // The tune starts in agreement with the flag; the title screen sets both from the preference.
            if (Object.GetComponentInChildren<AudioSource>() is { } tune) tune.Mute = !Session.SoundOn;
        }
        else if (Session.SoundHolder != this)
        {
            // A copy must not start a second voice of the tune in the frame before it is gone.
            if (Object.GetComponentInChildren<AudioSource>() is { } tune) tune.PlayOnCreate = false;
            Engine.Destroy(Object);
        }
    }

    /// <summary>A holder counts only while its object exists.</summary>
    static bool IsAlive(KeptSoundHolder? holder) => holder is not null && SceneObject.IsAlive(holder.Object);
}
