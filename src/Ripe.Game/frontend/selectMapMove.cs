using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The level select's pages and input: one page shown at a time, page dots, the arrow buttons, "back",
/// the back key and the taps on level tiles. Its buttons work as on every menu screen, with three
/// differences: the pressed look follows whatever lies under a held pointer on every frame, a release
/// hands the object itself to <see cref="addaction"/>, and the back key works on any frame.
/// </summary>
public sealed class selectMapMove : TouchScreen
{
    /// <summary>Element 1 is the pressed image of "back".</summary>
    public SceneObject?[] BackButton = new SceneObject?[2];

    /// <summary>The page shown, 0 to 5.</summary>
    public int group;

    /// <summary>The page dots, in page order.</summary>
    public SpriteDisplay?[] stick = new SpriteDisplay?[Data.PageCount];

    /// <summary>Element 0 the dot of another page, element 1 the dot of the page shown.</summary>
    public Sprite?[] stickrsprite = new Sprite?[2];

    /// <summary>The six page objects; showing one shows the tiles <see cref="Data"/> put on it.</summary>
    public SceneObject?[] Group = new SceneObject?[Data.PageCount];

    /// <summary>Name of the object under the pointer in the first held frame of the last press that hit one.</summary>
    public string nameobj
    {
        get => nameObj;
        set => nameObj = value;
    }

    protected override void OnStart() => EnableGroup(group);

    protected override bool PressedLookFollowsPointer => true;

    protected override void ReleasedOver(SceneObject hit) => addaction(hit);

    protected override void AfterButtons()
    {
        if (Input.BackWentDown) Engine.LoadScene(SceneNames.Welcome);
    }

    /// <summary>Never called here: this screen acts on the released object, see <see cref="addaction"/>.</summary>
    public override void addAction(string name) { }

    /// <summary>Shows page <paramref name="g"/> and hides the other five.</summary>
    public void EnableGroup(int g)
    {
        for (int i = 0; i < Data.PageCount; i++) SetActive(Group, i, false);
        SetActive(Group, g, true);
    }

    /// <summary>Marks the dot of page <paramref name="g"/> as current.</summary>
    public void setStick(int g)
    {
        foreach (var dot in stick)
            if (dot is not null) dot.Sprite = stickrsprite[0];
        if (g < stick.Length && stick[g] is { } current) current.Sprite = stickrsprite[1];
    }

    /// <summary>The action of the object released on; each test stands on its own.</summary>
    public void addaction(SceneObject obj)
    {
        if (obj.Name.Contains("xing", StringComparison.Ordinal) && obj.GetComponent<MapInf>() is { Locked: false } tile)
        {
            Session.Level = tile.Level;
            Session.Levels = Session.ShownLevels;
            Engine.LoadScene(SceneNames.Play);
        }
        if (obj.Name == "ButtonNext")
        {
            group = group + 1 > Data.PageCount - 1 ? 0 : group + 1;
            setStick(group);
            EnableGroup(group);
        }
        if (obj.Name == "ButtonReview")
        {
            group = group - 1 < 0 ? Data.PageCount - 1 : group - 1;
            setStick(group);
            EnableGroup(group);
        }
        if (obj.Name == "back") Engine.LoadScene(SceneNames.Welcome);
    }

    public override void holdeffect(string nameobj)
    {
        if (nameobj == "back") SetActive(BackButton, 1, true);
    }

    public override void unSelect() => SetActive(BackButton, 1, false);
}
