using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Hud;

namespace Lanebeat.Game.Tests.Session.Feedback;

[Collection(SavedStateCollection.Name)]
public sealed class JudgementTextTests : IDisposable
{
    const float Spacing = 0.6f;
    readonly HudRig rig = new();
    readonly List<Sprite> digits = [.. Enumerable.Range(0, 10).Select(d => new Sprite(new Texture("d" + d, 10, 10), new Rect(0, 0, 10, 10), new(0.5f, 0.5f), 10, d.ToString(System.Globalization.CultureInfo.InvariantCulture)))];

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("", "")]
    [InlineData("0", "")]
    [InlineData("5", "005")]
    [InlineData("42", "042")]
    [InlineData("123", "123")]
    [InlineData("1234", "1234")]
    [InlineData("100000", "100000")]
    public void The_combo_fills_three_places_and_grows_with_the_number(string combo, string shown)
        => Assert.Equal(shown, ComboDigits.Shown(combo));

    /// <summary>A stage's judgement text of the container look with three digit places.</summary>
    TextScoreBonusEffect Template(string name = "Judgement")
    {
        var root = new GameObject(name);
        var text = root.AddComponent<TextScoreBonusEffect>();
        text.container = new GameObject("Container", root.Transform);
        text.ratingContainer = new GameObject("Rating", text.container.Transform);
        text.comboContainer = new GameObject("Combo", text.container.Transform);
        GameObject Word(string w)
        {
            var o = new GameObject(w, text.ratingContainer.Transform);
            o.AddComponent<SpriteRenderer>();
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            return o;
        }
        (text.gTextPerfect, text.gTextGood, text.gTextCool, text.gTextBad) = (Word("Perfect"), Word("Good"), Word("Cool"), Word("Bad"));
        for (var i = 0; i < 3; i++)
        {
            var place = new GameObject("Digit" + i, text.comboContainer.Transform);
            place.Transform.LocalPosition = new Vector3(-Spacing + i * Spacing, -0.5f, 0);
            text.numSprites.Add(place.AddComponent<SpriteRenderer>());
        }
        text.numSpritesSource = digits;
        text.mainText = new GameObject("Timing", root.Transform).AddComponent<TextRenderer>();
        text.container.SetActive(false);
        return text;
    }

    static string ShownDigits(TextScoreBonusEffect text)
        => string.Concat(text.numSprites.Where(p => p.GameObject.ActiveSelf).Select(p => p.Sprite!.Name));

    [Theory]
    [InlineData("5", "005", 3)]
    [InlineData("1234", "1234", 4)]
    [InlineData("98765", "98765", 5)]
    [InlineData("0", "", 0)]
    [InlineData("", "", 0)]
    public void Digit_places_are_sized_to_the_combo_at_the_template_spacing(string combo, string shown, int places)
    {
        var text = Template();
        text.PlayEffectByState(HitState.PERFECT, combo, "12.34ms");
        Assert.Equal(shown, ShownDigits(text));
        Assert.Equal(places, text.DigitsShown);
        var xs = text.numSprites.Take(places).Select(p => p.Transform.LocalPosition.X).ToList();
        for (var i = 1; i < xs.Count; i++) Assert.Equal(Spacing, xs[i] - xs[i - 1], 4);
        Assert.Equal("12.34ms", text.mainText!.Text);
    }

    [Fact]
    public void A_short_combo_after_a_long_one_hides_the_extra_places()
    {
        var text = Template();
        text.PlayEffectByState(HitState.GOOD, "12345", "");
        text.PlayEffectByState(HitState.GOOD, "7", "");
        Assert.Equal("007", ShownDigits(text));
        Assert.Equal(5, text.numSprites.Count);
    }

    [Theory]
    [InlineData(HitState.PERFECT, "Perfect")]
    [InlineData(HitState.GOOD, "Good")]
    [InlineData(HitState.COOL, "Cool")]
    [InlineData(HitState.BAD, "Bad")]
    public void Only_the_word_of_the_judgement_shows(HitState state, string word)
    {
        var text = Template();
        text.PlayEffectByState(HitState.PERFECT, "1", "");
        text.PlayEffectByState(state, "2", "");
        var shown = new[] { text.gTextPerfect, text.gTextGood, text.gTextCool, text.gTextBad }.Where(w => w!.ActiveSelf).Select(w => w!.Name);
        Assert.Equal([word], shown);
    }

    [Fact]
    public void A_judgement_rises_fades_in_its_second_and_goes_back_to_rest_and_to_its_pool()
    {
        var text = Template();
        var pool = new ObjectPool();
        pool.AddActive(text.GameObject);
        text.pool = pool;
        text.PlayEffectByState(HitState.GOOD, "12", "");
        var word = text.gTextGood!;
        var sprite = word.GetComponent<SpriteRenderer>()!;

        rig.StepSeconds(0.5f);
        Assert.Equal(1.3f, word.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, sprite.Color.A, 2);
        rig.StepSeconds(0.3f);
        Assert.Equal(1.2f, word.Transform.LocalPosition.Y, 2);
        Assert.InRange(sprite.Color.A, 0f, 0.6f);
        Assert.Contains(text.GameObject, pool.activeObjects);

        rig.StepSeconds(0.25f);
        Assert.False(text.IsShowing);
        Assert.False(text.container!.ActiveSelf);
        Assert.Equal(1f, word.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, sprite.Color.A);
        Assert.Equal(-0.5f, text.numSprites[0].Transform.LocalPosition.Y, 4);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal([text.GameObject], pool.freeObjects);
    }

    [Fact]
    public void With_every_display_setting_off_the_judgement_still_runs_its_second_unseen()
    {
        SettingController.IsShowHUDValue = 0;
        var text = Template();
        text.PlayEffectByState(HitState.PERFECT, "3", "1ms");
        Assert.False(text.ratingContainer!.ActiveSelf);
        Assert.False(text.comboContainer!.ActiveSelf);
        Assert.False(text.mainText!.GameObject.ActiveSelf);
        rig.StepSeconds(1.05f);
        Assert.False(text.IsShowing);
    }

    [Fact]
    public void The_plain_look_shows_x_and_the_combo_in_the_judgement_colour()
    {
        var text = Template();
        GameObject.DestroyImmediate(text.container);
        text.container = null;
        text.colorEffectGood = new Color(0, 1, 0);
        text.PlayEffectByState(HitState.GOOD, "17", "ignored");
        Assert.Equal("x17", text.mainText!.Text);
        Assert.Equal(new Color(0, 1, 0), text.mainText.Color);
        rig.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, text.mainText.Transform.LocalScale);
        rig.StepSeconds(0.9f);
        Assert.False(text.IsShowing);
        Assert.False(text.gTextGood!.ActiveSelf);
        Assert.Equal(0f, text.mainText.Color.A, 3);
    }

    [Fact]
    public void Two_judgements_within_a_second_take_two_texts_and_a_later_one_reuses_the_first()
    {
        var session = rig.AddSession();
        var template = Template("StageJudgement");
        template.GameObject.SetActive(false);
        session.mapData = new GameObject("Stage").AddComponent<MapData>();
        session.mapData.textScoreBonusEffect = template.GameObject;

        var first = session.GetScoreTextEffect()!;
        first.PlayEffectByState(HitState.GOOD, "1", "");
        rig.StepSeconds(0.7f);
        var second = session.GetScoreTextEffect()!;
        second.PlayEffectByState(HitState.PERFECT, "2", "");
        rig.Step();
        Assert.NotSame(first, second);
        Assert.Equal(GameController.ScoreTextPosition, first.Transform.Position);
        // The good is fading while the perfect right after it shows in full.
        Assert.True(first.gTextGood!.GetComponent<SpriteRenderer>()!.Color.A < 1f);
        Assert.Equal(1f, second.gTextPerfect!.GetComponent<SpriteRenderer>()!.Color.A);

        rig.StepSeconds(0.4f);
        Assert.False(first.IsShowing);
        Assert.Same(first, session.GetScoreTextEffect());
        Assert.Equal(2, session.textTouchEffPool.activeObjects.Count);
    }

    [Fact]
    public void A_stage_without_a_judgement_text_shows_none_and_says_so_once()
    {
        var session = rig.AddSession();
        Assert.Null(session.GetScoreTextEffect());
        Assert.Null(session.GetScoreTextEffect());
        Assert.Equal(1, rig.Log.Count("has no judgement text"));
    }

    [Fact]
    public void The_game_own_judgement_text_works_without_art_and_fades_its_text_words()
    {
        var text = JudgementTextLayout.Build();
        text.GameObject.SetActive(true);
        text.PlayEffectByState(HitState.COOL, "1234", "-3.10ms");
        Assert.Equal(4, text.DigitsShown);
        Assert.True(text.gTextCool!.ActiveSelf);
        var word = text.gTextCool.GetComponent<TextRenderer>()!;
        rig.StepSeconds(0.9f);
        Assert.InRange(word.Color.A, 0f, 0.5f);
        rig.StepSeconds(0.2f);
        Assert.Equal(1f, word.Color.A);
    }
}
