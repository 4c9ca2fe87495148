using Ripe.Game.Content;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>A headless game with fresh process-wide state, optionally with a stored "Sound" preference.</summary>
internal static class TitleHost
{
    public static HeadlessHost Create(int? storedSound = null)
    {
        GlobalValues.ResetForTests();
        TraverseScreenScript.ResetForTests();
        var host = new HeadlessHost(seed: 7);
        if (storedSound is int value) host.Engine.Preferences.SetInt("Sound", value);
        GameScenes.RegisterAll(host.Engine);
        return host;
    }

    /// <summary>Starts the title screen and runs its first frame, in which the start steps run.</summary>
    public static HeadlessHost AtTitle(int? storedSound = null)
    {
        var host = Create(storedSound);
        host.Start("welcome");
        host.Step();
        return host;
    }

    public static SceneObject Obj(this HeadlessHost host, string name) =>
        host.Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object \"{name}\"");

    public static int Count(this HeadlessHost host, string name) =>
        host.Engine.Objects.Count(o => o.Exists && o.Name == name);

    public static AudioSource Tune(this HeadlessHost host) => host.Obj(SoundHolder.TuneName).GetComponent<AudioSource>()!;
}
