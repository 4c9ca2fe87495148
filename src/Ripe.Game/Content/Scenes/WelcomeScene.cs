using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Frontend;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The title screen: logo and fruits over the background, the "play" button, the sound toggle (both
/// faces inactive until the title screen's start step shows one), the privacy link, the button sound
/// and the holder of "SoundEff".
/// </summary>
public static class WelcomeScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, WelcomeLayout.Portrait);

    public static void Build(Engine e, GameSession session, WelcomeLayout layout)
    {
        SceneKit.Background(e);
        SoundHolder.Build(e, session);
        SceneKit.Sprite(e, "logo", Artwork.Logo, layout.Logo, Layers.Hud);
        SceneKit.Sprite(e, "titleFruits", Artwork.TitleFruits, layout.TitleFruits, Layers.Hud);

        var play = SceneKit.Button(e, "play", Artwork.ButtonPlay, Artwork.ButtonPlayPressed, layout.Play);
        var privacy = PlainButton(e, "privacy", Artwork.ButtonPrivacy, layout.Privacy);
        var sound = SceneKit.Toggle(e, "sound", Artwork.ButtonSoundOn, Artwork.ButtonSoundOnPressed,
            "soundoff", Artwork.ButtonSoundOff, Artwork.ButtonSoundOffPressed, layout.Sound);

        var soundb = e.CreateObject("soundb");
        soundb.AddComponent<AudioSource>().Clip = Sounds.Button;

        var ui = e.CreateObject("WelcomeUI").AddComponent<WelcomeUI>();
        ui.Session = session;
        ui.SoundToggle = sound;
        ui.PlayButton = play;
        ui.PrivacyButton = privacy;
        ui.ButtonSound = soundb;
        ui.SymbolToggle = KeyContent.SymbolToggle(e, layout.Symbols);
        KeyContent.Focus(e, ui, "play", play.Face, privacy, sound.On, sound.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off);
    }

    /// <summary>A button without a pressed look: the privacy link shows none.</summary>
    static SceneObject PlainButton(Engine e, string name, Sprite face, Vector3 position)
    {
        var o = SceneKit.Sprite(e, name, face, position, Layers.PanelContent);
        SceneKit.Trigger(o, face, QueryPriorities.Panel);
        return o;
    }
}
