using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Frontend;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The title screen: logo and fruits over the background, the "play" button, "How to play", "Daily board", the
/// privacy link and "Quit", the settings gear, the statistics chart, the sound toggle and the kind-mark switch (both faces of each inactive
/// until the title screen's start step shows one) with their captions, the quit card, the "How to
/// play" card, the button sound and the holder of "SoundEff".
/// </summary>
public static class WelcomeScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, WelcomeLayout.Portrait);

    /// <param name="wide">The layout for a wide window; <see cref="WelcomeLayout.Wide"/> unless given.</param>
    public static void Build(Engine e, GameSession session, WelcomeLayout layout, WelcomeLayout? wide = null)
    {
        wide ??= WelcomeLayout.Wide;
        SceneKit.Background(e);
        SoundHolder.Build(e, session);
        var arrange = e.CreateObject("arrangement").AddComponent<MenuArrangement>();
        arrange.Add(SceneKit.Sprite(e, "logo", Artwork.Logo, layout.Logo, Layers.Hud), layout.Logo, wide.Logo, layout.LogoScale, wide.LogoScale);
        arrange.Add(SceneKit.Sprite(e, "titleFruits", Artwork.TitleFruits, layout.TitleFruits, Layers.Hud),
            layout.TitleFruits, wide.TitleFruits, layout.TitleFruitsScale, wide.TitleFruitsScale);

        var play = SceneKit.Button(e, "play", Artwork.ButtonPlay, Artwork.ButtonPlayPressed, layout.Play);
        var howTo = SceneKit.Button(e, "howToPlay", Artwork.ButtonHowToPlay, Artwork.ButtonHowToPlayPressed, layout.HowToPlay);
        var privacy = PlainButton(e, "privacy", Artwork.ButtonPrivacySmall, layout.Privacy);
        var quit = SceneKit.Button(e, "quit", Artwork.ButtonQuit, Artwork.ButtonQuitPressed, layout.Quit);
        var daily = SceneKit.Button(e, "daily", Artwork.ButtonDaily, Artwork.ButtonDailyPressed, layout.Daily);
        var settings = SceneKit.Button(e, "settingsButton", Artwork.ButtonSettings, Artwork.ButtonSettingsPressed, layout.Settings);
        var statistics = SceneKit.Button(e, "statisticsButton", Artwork.ButtonStatistics, Artwork.ButtonStatisticsPressed, layout.Statistics);
        var sound = SceneKit.Toggle(e, "sound", Artwork.ButtonSoundOn, Artwork.ButtonSoundOnPressed,
            "soundoff", Artwork.ButtonSoundOff, Artwork.ButtonSoundOffPressed, layout.Sound);

        arrange.Add(play.Face, layout.Play, wide.Play);
        arrange.Add(howTo.Face, layout.HowToPlay, wide.HowToPlay);
        arrange.Add(privacy, layout.Privacy, wide.Privacy);
        arrange.Add(quit.Face, layout.Quit, wide.Quit);
        arrange.Add(daily.Face, layout.Daily, wide.Daily);
        arrange.Add(settings.Face, layout.Settings, wide.Settings);
        arrange.Add(statistics.Face, layout.Statistics, wide.Statistics);
        arrange.Add(sound.On, layout.Sound, wide.Sound);
        arrange.Add(sound.Off, layout.Sound, wide.Sound);

        var soundb = e.CreateObject("soundb");
        soundb.AddComponent<AudioSource>().Clip = Sounds.Button;

        var ui = e.CreateObject("WelcomeUI").AddComponent<WelcomeUI>();
        ui.Session = session;
        ui.SoundToggle = sound;
        ui.PlayButton = play;
        ui.PrivacyButton = privacy;
        ui.ButtonSound = soundb;
        ui.SymbolToggle = KeyContent.SymbolToggle(e, layout.Symbols);
        arrange.Add(ui.SymbolToggle.On, layout.Symbols, wide.Symbols);
        arrange.Add(ui.SymbolToggle.Off, layout.Symbols, wide.Symbols);
        ui.HowToPlayButton = howTo;
        ui.QuitButton = quit;
        ui.DailyButton = daily;
        ui.QuitCard = CardContent.Confirm(e, session, "quitCard", Artwork.QuitCard);
        // The pages are made to fit a play panel; on the title there is room to read them larger, and a
        // wide window gives the card its wide look.
        ui.HowToPlay = CardContent.HowToPlay(e, session, tallScale: layout.HowToPlayScale, squareScale: layout.HowToPlayScaleWide);
        ui.SettingsButton = settings;
        // The settings card is sized as "How to play" is: in a wide window it takes its wide look, as large as the view.
        ui.Settings = SettingsContent.Build(e, session, tallScale: layout.HowToPlayScale, squareScale: layout.HowToPlayScaleWide);
        ui.StatisticsButton = statistics;
        ui.Statistics = StatisticsContent.Build(e, session);
        var statisticsCard = ui.Statistics.Object;
        arrange.Arranged = isWide =>
        {
            float statisticsScale = isWide ? layout.StatisticsScaleWideLayout
                : e.Screen.Width > e.Screen.Height ? layout.StatisticsScaleWide : layout.StatisticsScale;
            statisticsCard.LocalScale = new Vector3(statisticsScale, statisticsScale, 1);
        };
        // Painted only when no browser opens the address: most runs never need the note.
        string url = session.Settings.PrivacyPolicyUrl;
        ui.MakePrivacyNote = copied => copied
            ? PrivacyNote(e, "privacyNoteCopied", arrange.IsWide ? wide : layout, url, "Copied to the clipboard: paste it into a browser.")
            : PrivacyNote(e, "privacyNote", arrange.IsWide ? wide : layout, url, "No browser opened: type it into one.");
        KeyContent.Focus(e, ui, "play", play.Face, howTo.Face, daily.Face, privacy, quit.Face, sound.On, sound.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off, settings.Face,
            statistics.Face);
        TipContent.Add(e, ui,
            new Tip(sound.On, "Sound on", TipContent.Below),
            new Tip(sound.Off, "Sound off", TipContent.Below),
            new Tip(ui.SymbolToggle.On, "Fruit symbols on", TipContent.Below),
            new Tip(ui.SymbolToggle.Off, "Fruit symbols off", TipContent.Below),
            new Tip(privacy, "Privacy policy", new Vector3(0, 0.55f, 0)),
            new Tip(settings.Face, "Settings", TipContent.Below),
            new Tip(statistics.Face, "Statistics", TipContent.Below));
    }

    /// <summary>The privacy address on screen with what to do with it.</summary>
    static SceneObject PrivacyNote(Engine e, string name, WelcomeLayout layout, string url, string advice)
    {
        var o = SceneKit.Sprite(e, name, Artwork.Note(name, 5.6f, "Privacy policy:", url, advice), layout.PrivacyNote + new Vector3(0, 0, -1.5f),
            TipContent.TipLayer);
        return o;
    }

    /// <summary>A button without a pressed look: the privacy link shows none.</summary>
    static SceneObject PlainButton(Engine e, string name, Sprite face, Vector3 position)
    {
        var o = SceneKit.Sprite(e, name, face, position, Layers.PanelContent);
        SceneKit.Trigger(o, face, QueryPriorities.Panel);
        return o;
    }
}
