using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>A headless game of its own, optionally with a stored "Sound" preference.</summary>
public static class TitleHost
{
    public static HeadlessHost Create(int? storedSound = null, GameSettings? settings = null)
    {
        var host = GameHost.Create(seed: 7, settings: settings);
        if (storedSound is int value) host.Engine.Preferences.SetInt(SoundSwitch.PreferenceKey, value);
        return host;
    }

    /// <summary>Starts the title screen and runs its first frame, in which the start steps run.</summary>
    public static HeadlessHost AtTitle(int? storedSound = null, GameSettings? settings = null)
    {
        var host = Create(storedSound, settings);
        host.Start(SceneNames.Welcome);
        host.Step();
        return host;
    }

    public static SceneObject Obj(this HeadlessHost host, string name) =>
        host.Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object \"{name}\"");

    public static int Count(this HeadlessHost host, string name) =>
        host.Engine.Objects.Count(o => o.Exists && o.Name == name);

    public static AudioSource Tune(this HeadlessHost host) => host.Obj(SoundHolder.TuneName).GetComponent<AudioSource>()!;
}
