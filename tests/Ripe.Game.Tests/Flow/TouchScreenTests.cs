using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

public sealed class TouchScreenTests
{
    /// <summary>Binds its faces and writes down what the mechanism asks of them.</summary>
    internal sealed class RecordingScreen : TouchScreen
    {
        public readonly List<string> Calls = [];
        public bool Follows;
        public SceneObject[] Faces = [];
        protected override void OnStart()
        {
            foreach (var face in Faces)
                Bind(face, () => Calls.Add("act " + face.Name));
        }
        protected override void ShowPressedLook(ScreenButton button) => Calls.Add("look " + button.Face.Name);
        protected override bool PressedLookFollowsPointer => Follows;
    }

    /// <summary>Two buttons, "A" at the left and "B" (or <paramref name="right"/>) at the right, and empty room above them.</summary>
    static (HeadlessHost Host, RecordingScreen Screen) Buttons(bool follows = false, string right = "B")
    {
        var host = GameHost.Create();
        RecordingScreen? screen = null;
        host.Engine.RegisterScene("buttons", e =>
        {
            var a = SceneKit.Button(e, "A", Artwork.ButtonMenu, Artwork.ButtonMenuPressed, new Vector3(-1.5f, 0, 0));
            var b = SceneKit.Button(e, right, Artwork.ButtonNext, Artwork.ButtonNextPressed, new Vector3(1.5f, 0, 0));
            screen = e.CreateObject("screen").AddComponent<RecordingScreen>();
            screen.Follows = follows;
            screen.Faces = [a.Face, b.Face];
        });
        host.Start("buttons");
        return (host, screen!);
    }

    static Vector2 At(HeadlessHost host, string where) => host.ScreenOf(where switch
    {
        "A" => new Vector3(-1.5f, 0, 0),
        "B" => new Vector3(1.5f, 0, 0),
        _ => new Vector3(0, 3, 0),
    });

    /// <summary>
    /// Runs a script of pointer events; "|" runs a frame. "down X", "move X", "up X" with X one of A, B
    /// (the places of the left and the right button) or "empty".
    /// </summary>
    static void Run(HeadlessHost host, string script)
    {
        string[] frames = script.Split('|');
        for (int i = 0; i < frames.Length; i++)
        {
            string[] words = frames[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int w = 0; w + 1 < words.Length; w += 2)
            {
                var p = At(host, words[w + 1]);
                switch (words[w])
                {
                    case "down": host.Press(p); break;
                    case "move": host.Move(p); break;
                    case "up": host.Release(p); break;
                }
            }
            if (i < frames.Length - 1) host.Step();
        }
    }

    [Theory]
    // A plain tap acts on the button pressed.
    [InlineData(false, "down A | | up A |", "look A,act A")]
    // Released over another button: nothing happens.
    [InlineData(false, "down A | move B | up B |", "look A")]
    // Slid off and released on empty room, then a press on empty room slid onto A: A still acts,
    // because the remembered button is the last press that hit something.
    [InlineData(false, "down A | move empty | up empty | down empty | move A | up A |", "look A,act A")]
    // Press and release in one frame: no pressed look, and nothing remembered to act on...
    [InlineData(false, "down A up A |", "")]
    // ...unless an earlier press on A is remembered.
    [InlineData(false, "down A | up empty | down A up A |", "look A,act A")]
    // The level select's variant: every held frame shows the look of what lies under the pointer.
    [InlineData(true, "down A | move B | move empty | up B |", "look A,look B")]
    [InlineData(true, "down A | move B | move A | up A |", "look A,look B,look A,act A")]
    public void Press_hold_and_release(bool follows, string script, string expected)
    {
        var (host, screen) = Buttons(follows);
        using var _ = host;
        Run(host, script);
        Assert.Equal(expected, string.Join(",", screen.Calls));
    }

    [Fact]
    public void A_release_over_a_namesake_of_the_button_pressed_does_nothing()
    {
        var (host, screen) = Buttons(right: "A");
        using var _ = host;
        Run(host, "down A | move B | up B |");
        Assert.Equal("look A", string.Join(",", screen.Calls));
    }
}
