using Ripe.Game.Content.Sound;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The holder object of <see cref="KeptSoundHolder"/> with the looping tune "SoundEff" below it.
/// Built into every scene whose screens look "SoundEff" up (title and play); only the first one
/// created in a run stays, the copies remove themselves at creation.
/// </summary>
public static class SoundHolder
{
    public const string HolderName = "TraverseScreen";
    public const string TuneName = "SoundEff";

    /// <summary>Called from a scene builder; the script is added before the tune so its creation step runs first.</summary>
    public static SceneObject Build(Engine e, GameSession session)
    {
        var holder = e.CreateObject(HolderName);
        holder.AddComponent<KeptSoundHolder>().Session = session;
        var tune = holder.CreateChild(TuneName).AddComponent<AudioSource>();
        tune.Clip = Sounds.Tune;
        tune.Loop = true;
        tune.PlayOnCreate = true;
        tune.Volume = 0.6f;
        tune.IsMusic = true;
        return holder;
    }
}
