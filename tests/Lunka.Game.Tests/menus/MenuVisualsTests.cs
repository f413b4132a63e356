/*
 * Tests the components that fade, tint or remove menu objects, each in a scene built by the test
 * itself. Start runs the test's build action as the scene's builder, so the objects it assigns to
 * locals exist when Start returns. The test then advances the host by frames or seconds and
 * compares alpha values, with ranges in mid-fade and exact values once a fade is over. Tests that
 * set Time.TimeScale to 0 do so after Start, to show that the backdrop runs on unscaled time.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Sprites;
using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Menus;

/// <summary>The menus' small visual behaviours on a bare scene of toolkit sprites and texts, at 100 frames a second.</summary>
public sealed class MenuVisualsTests
{
    /// <summary>
    /// Shared by the tests as the picture source. The name "Tile" passed here must match the one
    /// given to SetSprite below.
    /// </summary>
    private static readonly SpriteCollection Art = Lunka.Game.Tests.Level.Fixtures.LevelFixture.Collection("Tile");

    /// <summary>
    /// The build action runs inside LoadScene, before any Step. Components can therefore still be
    /// configured in it, for example with isVisibleOnStart, before their first frame.
    /// </summary>
    private static HeadlessHost Start(Action build)
    {
        var host = new HeadlessHost(frameDelta: 0.01);
        host.Context.Scenes.Register("Menu", _ => build());
        host.LoadScene("Menu");
        return host;
    }

    /// <summary>
    /// Color.White cannot be a default argument, so null stands for it. A sprite made without a
    /// color is thus fully opaque, which the tests rely on when they expect an alpha of 1.
    /// </summary>
    private static T Sprite<T>(string name, Color? color = null) where T : ToolkitSprite, new()
    {
        var sprite = new GameObject(name).AddComponent<T>();
        sprite.SetSprite(Art, "Tile");
        sprite.Color = color ?? Color.White;
        return sprite;
    }

    [Fact]
    public void TheSceneFadesInWithinHalfASecondExceptTheBackgroundSlicedSpritesAndTheManagersOwn()
    {
        // Each local is one case: plain and acting are to fade, while a sliced sprite, one named
        // "BG" and the one that carries the AlphaManager are to be left alone.
        ToolkitSprite plain = null!, acting = null!, sliced = null!, bg = null!, own = null!;
        TextMesh text = null!, followed = null!;
        using var host = Start(() =>
        {
            plain = Sprite<ToolkitSprite>("Tile", new Color(0.2f, 0.4f, 0.6f, 1f));
            acting = Sprite<ActionSprite>("Moving");
            sliced = Sprite<ToolkitSprite>("Frame");
            sliced.Sliced = true;
            bg = Sprite<ToolkitSprite>("BG");
            own = Sprite<ToolkitSprite>("Fader");
            own.GameObject.AddComponent<AlphaManager>();
            text = new GameObject("Caption").AddComponent<TextMesh>();
            text.Transform.SetParent(plain.Transform);
            followed = new GameObject("Title").AddComponent<TextMesh>();
            // This text already has the component that the manager gives to texts. Exactly one is
            // expected later, so the manager must not add a second.
            followed.GameObject.AddComponent<copyAlphaFromParent>();
        });
        host.Step();

        // One frame is 0.01 seconds, about 0.02 of a half-second fade, so both sprites must be
        // nearly invisible but may already be a little above 0.
        Assert.All(new[] { plain, acting }, s => Assert.InRange(s.Alpha, 0f, 0.05f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, plain.Alpha), plain.Color);
        Assert.All(new[] { sliced, bg, own }, s => Assert.Equal(1f, s.Alpha));
        Assert.Equal(0f, text.Alpha, 0.05f); // the caption follows its tile
        Assert.Single(followed.GameObject.GetComponents<copyAlphaFromParent>());

        host.RunSeconds(0.25);
        // After about 0.26 of 0.5 seconds the alpha should be near 0.52. The next 0.3 seconds take
        // the total past the end, where exactly 1 is expected.
        Assert.InRange(plain.Alpha, 0.4f, 0.6f);
        host.RunSeconds(0.3);
        Assert.All(new[] { plain, acting }, s => Assert.Equal(1f, s.Alpha));
        Assert.Equal(1f, text.Alpha);

        var manager = own.GetComponent<AlphaManager>()!;
        manager.FadeOut();
        host.RunSeconds(0.55);
        Assert.All(new[] { plain, acting }, s => Assert.Equal(0f, s.Alpha));
        Assert.All(new[] { sliced, bg, own }, s => Assert.Equal(1f, s.Alpha));

        // The values are raised by hand because the fade-out has just left them at 0. Without this
        // the checks after FadeOff would pass even if it did nothing. No frame runs in between, so
        // FadeOff must act within the call.
        plain.Alpha = 1f;
        text.Alpha = 1f;
        followed.Alpha = 1f;
        manager.FadeOff();
        Assert.Equal(0f, plain.Alpha);
        Assert.Equal(0f, followed.Alpha);
        Assert.Equal(1f, bg.Alpha);
    }

    [Fact]
    public void ASceneVisibleOnStartKeepsItsSpritesButItsTextsStillFollowThem()
    {
        ToolkitSprite plain = null!;
        TextMesh text = null!;
        using var host = Start(() =>
        {
            plain = Sprite<ToolkitSprite>("Tile");
            new GameObject("Fader").AddComponent<AlphaManager>().isVisibleOnStart = true;
            text = new GameObject("Caption").AddComponent<TextMesh>();
            text.Transform.SetParent(plain.Transform);
        });
        host.Step();

        // After one frame an ordinary fade-in would have this sprite near 0, so a full 1 shows
        // that it was skipped. The text's component must be added all the same.
        Assert.Equal(1f, plain.Alpha);
        Assert.NotNull(text.GetComponent<copyAlphaFromParent>());
    }

    [Fact]
    public void ASlidingPieceFadesInAboutAFifthOfASecondAndOneWithoutASpriteIgnoresTheMessage()
    {
        ActionSprite sprite = null!;
        slideObject bare = null!, middle = null!;
        using var host = Start(() =>
        {
            sprite = Sprite<ActionSprite>("StartTitle");
            sprite.Transform.Position = new Vector3(1024f, 1068f, 5f);
            sprite.GameObject.AddComponent<slideObject>();
            bare = new GameObject("Empty").AddComponent<slideObject>();
            bare.Transform.Position = new Vector3(1024f, 768f, 0f);
            // The same object serves two cases: it has no sprite, and it stands at height 768,
            // where start and end point are expected to be equal.
            middle = bare;
        });
        host.Step();

        var slide = sprite.GetComponent<slideObject>()!;
        // The end point lies 500 above the start, 1068 + 500 = 1568, while the other two
        // coordinates stay as they are.
        Assert.Equal(new Vector3(1024f, 1568f, 5f), slide.EndPoint);
        Assert.Equal(middle.StartPoint, middle.EndPoint);

        sprite.GameObject.SendMessage("BeginSlide");
        // The piece without a sprite gets the same message only to show that this raises no error.
        bare.GameObject.SendMessage("BeginSlide");
        host.RunSeconds(0.1);
        Assert.InRange(sprite.Alpha, 0.4f, 0.6f);
        host.RunSeconds(0.15);
        // After 0.25 seconds in all, the fade of about 0.2 seconds is over. The position is still
        // the start, so the effect seen here is the fade alone and not a move to EndPoint.
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(new Vector3(1024f, 1068f, 5f), sprite.Transform.Position);
    }

    [Fact]
    public void TheBackdropTweensItsSetPicturesAndNeverDimsItsOwnSpriteAlsoWhileTimeIsStopped()
    {
        UIImage image = null!;
        SpriteRenderer picture = null!;
        ToolkitSprite own = null!;
        using var host = Start(() =>
        {
            own = Sprite<ToolkitSprite>("Backdrop");
            var fade = own.GameObject.AddComponent<MenuBGFade>();
            picture = new GameObject("Picture").AddComponent<SpriteRenderer>();
            image = new GameObject("Image").AddComponent<UIImage>();
            picture.Color = Color.Black;
            image.Color = Color.Black;
            fade.background = picture;
            fade._background = image;
        });
        // Game time stands still from here on, so any change in alpha must come from unscaled
        // time.
        Time.TimeScale = 0f;
        host.RunSeconds(0.5);
        // Both pictures start at alpha 1 and end at 0.5. The range leaves out both ends, which
        // shows that the tween is under way after 0.5 seconds and neither finished nor waiting.
        Assert.InRange(picture.Color.A, 0.52f, 0.95f);
        Assert.InRange(image.Color.A, 0.52f, 0.95f);
        host.RunSeconds(0.6);

        Assert.Equal(0.5f, picture.Color.A);
        Assert.Equal(0.5f, image.Color.A);
        // The object has a sprite of its own too, but with pictures set it must stay at full
        // alpha. The next test covers the case without pictures.
        Assert.Equal(1f, own.Alpha);
    }

    /// <summary>
    /// Both rows run past a limit. From 0.2, adding 0.45 seconds at speed 1 would give 0.65, but
    /// 0.4 is expected; at speed -1 it would give -0.25, but 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(-1f, 0f)]
    public void WithoutPicturesTheBackdropDimsItsOwnSpriteToFourTenthsOnUnscaledTime(float speed, float alpha)
    {
        ToolkitSprite own = null!;
        using var host = Start(() =>
        {
            own = Sprite<ToolkitSprite>("Backdrop", new Color(0.1f, 0.2f, 0.3f, 1f));
            var fade = own.GameObject.AddComponent<MenuBGFade>();
            fade.fadeSpeed = speed;
            fade.alpha = 0.2f;
        });
        Time.TimeScale = 0f;
        host.RunSeconds(0.45);

        // Comparing the whole color shows that only the alpha changes and the sprite's own tint is
        // kept.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), own.Color);
    }

    [Fact]
    public void TextsFollowTheirSpriteAndATextWithoutOneKeepsItsOwn()
    {
        TextMesh alone = null!, copied = null!, tinted = null!;
        using var host = Start(() =>
        {
            var parent = Sprite<ToolkitSprite>("Button", new Color(1f, 0f, 0f, 0.5f));
            copied = new GameObject("Label").AddComponent<TextMesh>();
            copied.Transform.SetParent(parent.Transform);
            copied.Color = new Color(0f, 0f, 1f, 1f);
            copied.GameObject.AddComponent<copyAlphaFromParent>();
            tinted = new GameObject("Tinted").AddComponent<TextMesh>();
            tinted.Transform.SetParent(parent.Transform);
            tinted.GameObject.AddComponent<stringAlphaTweak>();
            var plainParent = new GameObject("Plain");
            alone = new GameObject("Alone").AddComponent<TextMesh>();
            alone.Transform.SetParent(plainParent.Transform);
            alone.Alpha = 0.8f;
            alone.GameObject.AddComponent<copyAlphaFromParent>();
        });
        host.Step();

        // Both texts have the same half-transparent red parent. copyAlphaFromParent takes only the
        // 0.5 and leaves the text blue, while stringAlphaTweak takes the whole color.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), copied.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tinted.Color);
        // The parent here has no sprite to copy from, so the text must keep 0.8 and not fall to 0
        // or rise to 1.
        Assert.Equal(0.8f, alone.Alpha);
    }

    [Fact]
    public void AStandaloneButtonRemovesItselfAndAClickerRunsItsActions()
    {
        GameObject standalone = null!;
        UIClicker clicker = null!;
        using var host = Start(() =>
        {
            standalone = new GameObject("Rate");
            standalone.AddComponent<BottonStandalone>();
            clicker = new GameObject("Tile").AddComponent<UIClicker>();
        });
        host.Step();
        Assert.True(standalone.IsDestroyed);

        var clicks = 0;
        clicker.onClick = new UIEvent();
        clicker.onClick.AddListener(() => clicks++);
        // The click arrives as a message, found by the method name OnMouseDown. The call on the
        // next line goes to a clicker with no event assigned, which must neither throw nor count.
        clicker.GameObject.SendMessage("OnMouseDown");
        new GameObject("Bare").AddComponent<UIClicker>().OnMouseDown();
        Assert.Equal(1, clicks);
    }
}
