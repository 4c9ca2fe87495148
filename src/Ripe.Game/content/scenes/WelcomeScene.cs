using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The title screen: logo and fruits over the background, the "play" button, the sound toggle (both
/// faces inactive until the title screen's start step shows one), the privacy link, the button sound
/// and the holder of "SoundEff".
/// </summary>
public static class WelcomeScene
{
    public static void Build(Engine e)
    {
        SceneKit.Background(e);
        SoundHolder.Build(e);
        SceneKit.Sprite(e, "logo", Art.Logo, new Vector3(0, 3.3f, 0), Layers.Hud);
        SceneKit.Sprite(e, "titleFruits", Art.TitleFruits, new Vector3(0, 0.9f, 0), Layers.Hud);

        var play = SceneKit.Button(e, "play", Art.ButtonPlay, Art.ButtonPlayPressed, new Vector3(0, -1.5f, 0));
        var privacy = PlainButton(e, "privacy", Art.ButtonPrivacy, new Vector3(0, -2.6f, 0));
        var soundOn = SceneKit.Button(e, "sound", Art.ButtonSoundOn, Art.ButtonSoundOnPressed, new Vector3(0, -3.9f, 0));
        var soundOff = SceneKit.Button(e, "soundoff", Art.ButtonSoundOff, Art.ButtonSoundOffPressed, new Vector3(0, -3.9f, 0));
        soundOn.Face.SetActive(false);
        soundOff.Face.SetActive(false);

        var soundb = e.CreateObject("soundb");
        soundb.AddComponent<AudioSource>().Clip = Sounds.Button;

        var ui = e.CreateObject("WelcomeUI").AddComponent<WelcomeUI>();
        ui.soundButton = new[] { soundOn.Face, soundOn.Pressed, soundOff.Face, soundOff.Pressed };
        ui.PlayButton = play.AsArray();
        ui.PrivacyButton = new[] { privacy };
        ui.soundb = soundb;

    }

    /// <summary>A button without a pressed look: the privacy link shows none.</summary>
    static SceneObject PlainButton(Engine e, string name, Sprite face, Vector3 position)
    {
        var o = SceneKit.Sprite(e, name, face, position, Layers.PanelContent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(face.Width, face.Height);
        box.IsTrigger = true;
        box.QueryPriority = QueryPriorities.Panel;
        return o;
    }
}
