using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Sits on the holder object that lives for the whole run and carries "SoundEff", the looping tune;
/// also owns the sound flag. Every scene that needs "SoundEff" contains a holder, so whichever scene
/// comes first makes the one that stays; the copies that later loads bring along remove themselves.
/// </summary>
public sealed class TraverseScreenScript : Component
{
    /// <summary>The holder kept across scene loads; null until the first one is created.</summary>
    public static TraverseScreenScript? traverScreen;

    /// <summary>Sound on. False until the title screen first starts; every sound checks it before playing.</summary>
    public static bool isMusic;

    /// <summary>
    /// Runs in the holder's creation step, before the creation steps of its children, so the tune below
    /// it has not started yet.
    /// </summary>
    protected override void OnCreate()
    {
        if (!IsAlive(traverScreen))
        {
            Engine.KeepAcrossLoads(Object);
            traverScreen = this;
            // The tune starts in agreement with the flag; the title screen sets both from the preference.
            if (Object.GetComponentInChildren<AudioSource>() is { } tune) tune.Mute = !isMusic;
        }
        else if (traverScreen != this)
        {
            // A copy must not start a second voice of the tune in the frame before it is gone.
            if (Object.GetComponentInChildren<AudioSource>() is { } tune) tune.PlayOnCreate = false;
            Engine.Destroy(Object);
        }
    }

    /// <summary>A holder counts only while its object exists in the engine that is running now.</summary>
    private bool IsAlive(TraverseScreenScript? holder) =>
        holder is not null && SceneObject.IsAlive(holder.Object) && holder.Object.Engine == Object.Engine;
}
