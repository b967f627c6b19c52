/*
 * Checks how a zuUIEffect moves scale, colour and offset when its control reports hover, press,
 * release or uncheck. Build makes one object holding control, sprite and effect and keeps them in
 * the fields, Raise then plays a pointer event on the control, and frames are run so that the
 * tween can get to its value. Raising an event alone changes nothing visible; the effect's frame
 * step writes the values, at 60 frames a second. Where nothing is described for the resting state,
 * the target goes back to the look it started with.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>State effects: tweens started by a control's events, reaching their values over time.</summary>
public sealed class EffectTests : GameTest
{
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f, 1f), Hovered = new(1f, 1f, 0f, 1f);

    private zuUIControl control = null!;
    private zuUIEffect effect = null!;
    private zuSprite sprite = null!;

    private void Build<T>(Action<zuUIEffect, zuSprite> describe, Action<T>? setUp = null) where T : zuUIControl, new()
    {
        // The sprite is made first because describe needs it as a target. T is inferred from the
        // type of setUp, so a null one still gives the right control.
        UIStage.Create(() =>
        {
            control = UIStage.Control("control", setUp: setUp);
            sprite = control.Owner.AddComponent<zuSprite>();
            sprite.textureInfo_ = TestPictures.Info(10, 10);
            effect = control.Owner.AddComponent<zuUIEffect>();
            describe(effect, sprite);
        });
    }

    private void Build(Action<zuUIEffect, zuSprite> describe) => Build<zuUIControl>(describe);

    private static EffectInfo_Color ColorOf(zuSprite target, float duration, params (EffectEventType, Color)[] values) => new()
    {
        target = target,
        duration = duration,
        propInfos = values.Select(v => new EffectInfo_Color.PropInfo { type = v.Item1, val = v.Item2 }).ToList(),
    };

    private void Raise(string name)
    {
        var e = new zuUIPointEvent { bubbles = false, isMouse = true, pointInfos = [new zuUIPointInfo()] };
        switch (name)
        {
            case "press": control.OnPressDown(e); break;
            case "release": control.OnPressUp(e); break;
            case "in": control.OnHoverIn(e); break;
            case "out": control.OnHoverOut(e); break;
        }
    }

    /// <summary>The sprite's colour setter keeps a value within 1e-5 of the old one, so the end of a tween is compared so.</summary>
    private void AssertColor(Color expected)
    {
        // Four channels each off by up to 1e-5 add up to 4e-5, which stays under the limit of
        // 1e-4.
        var c = sprite.color;
        Assert.True(MathF.Abs(c.R - expected.R) + MathF.Abs(c.G - expected.G) + MathF.Abs(c.B - expected.B) + MathF.Abs(c.A - expected.A) < 1e-4f,
            $"expected {expected}, got {c}");
    }

    /// <summary>
    /// One frame more than the time needs, so that the last step is past the end: 0.2 s gives 12 +
    /// 1 = 13 frames, and 0 s gives 1.
    /// </summary>
    private static void Seconds(float s) => UIStage.Frames((int)MathF.Ceiling(s * 60f) + 1);

    [Theory]
    [InlineData(false, new[] { "press", "out" }, 1f)]      // sliding off a non-grabbing control restores the scale
    [InlineData(true, new[] { "press", "out" }, 0.9f)]     // a grabbing one keeps the pressed look
    [InlineData(true, new[] { "press", "out", "release" }, 1f)]
    [InlineData(false, new[] { "press" }, 0.9f)]
    public void APressedScaleReturnsOnReleaseOrWhenThePointerLeaves(bool grabs, string[] events, float expected)
    {
        SceneObject target = null!;
        Build<zuUIControl>((e, _) =>
        {
            target = e.Owner;
            e.scaleInfos.Add(new EffectInfo_Scale
            {
                target = e.Owner,
                duration = 0.2f,
                propInfos = [new EffectInfo_Scale.PropInfo { type = EffectEventType.Press, val = new Vector3(0.9f, 0.9f, 1f) }],
            });
        }, c => c.grabMouseOrTouch = grabs);

        // Each event's tween runs out before the next event, so the expected value is an end value
        // and not one caught half way.
        foreach (string name in events)
        {
            Raise(name);
            Seconds(0.2f);
        }

        Assert.Equal(expected, target.Transform.LocalScale.X, 4);
        Assert.Equal(1f, target.Transform.LocalScale.Z, 4);
    }

    [Theory]
    [InlineData(false, new[] { "press", "out" }, "pressed")] // a colour keeps its pressed value until the release
    [InlineData(false, new[] { "press", "out", "release" }, "normal")]
    [InlineData(true, new[] { "in", "press", "release" }, "hovered")]
    [InlineData(true, new[] { "in", "press", "release", "out" }, "normal")]
    public void AColourFollowsHoverAndPress(bool withHover, string[] events, string expected)
    {
        // With a hover colour, releasing leads back to Hovered because the pointer is still over
        // the control; only leaving gives the plain white.
        Build((e, s) => e.colorInfos.Add(withHover
            ? ColorOf(s, 0.1f, (EffectEventType.Hover, Hovered), (EffectEventType.Press, Pressed))
            : ColorOf(s, 0.1f, (EffectEventType.Press, Pressed))));

        foreach (string name in events)
        {
            Raise(name);
            Seconds(0.1f);
        }

        AssertColor(expected switch { "pressed" => Pressed, "hovered" => Hovered, _ => Color.White });
    }

    [Fact]
    public void ATweenMovesAlongItsCurveAndRestartsFromWhereItStands()
    {
        // Against the white sprite only the red channel moves, from 1 to 0, so R shows the
        // progress as 1 − t.
        Build((e, s) => e.colorInfos.Add(ColorOf(s, 1f, (EffectEventType.Hover, new Color(0, 1, 1, 1)))));

        Raise("in");
        UIStage.Frames(30);
        Assert.Equal(0.5f, sprite.color.R, 2);

        Raise("out"); // back to white from half way: the full second again
        UIStage.Frames(30);
        // Half of the way from 0.5 to 1. A tween that kept its speed would already have arrived.
        Assert.Equal(0.75f, sprite.color.R, 2);
        UIStage.Frames(31);
        AssertColor(Color.White);
    }

    [Fact]
    public void AnEasedCurveShapesTheMove()
    {
        Build((e, s) =>
        {
            EffectInfo_Color info = ColorOf(s, 1f, (EffectEventType.Hover, new Color(0, 1, 1, 1)));
            // Half the time gives a progress of 0.25, where the curve left unset in the test above
            // gave 0.5.
            info.curveType = zuEase.Type.QuadIn;
            e.colorInfos.Add(info);
        });

        Raise("in");
        UIStage.Frames(30);

        Assert.Equal(0.75f, sprite.color.R, 2); // 1 − 0.5²
    }

    [Fact]
    public void ACustomCurveReplacesTheEasing()
    {
        Build((e, s) =>
        {
            EffectInfo_Color info = ColorOf(s, 1f, (EffectEventType.Hover, new Color(0, 1, 1, 1)));
            info.customCurve = true;
            // The curve is at 1 from half time on, so red must be 0 after 30 frames; the unset
            // easing would leave it at 0.5.
            info.curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
            e.colorInfos.Add(info);
        });

        Raise("in");
        UIStage.Frames(30);

        Assert.Equal(0f, sprite.color.R, 2);
    }

    [Fact]
    public void ANoughtDurationSetsTheValueAtTheNextStep()
    {
        Build((e, s) => e.colorInfos.Add(ColorOf(s, 0f, (EffectEventType.Hover, Hovered))));
        Raise("in");
        AssertColor(Color.White);

        UIStage.Frames();

        AssertColor(Hovered);
    }

    [Fact]
    public void TheStepRunsOnlyWhileATweenRuns()
    {
        Build((e, s) => e.colorInfos.Add(ColorOf(s, 0.1f, (EffectEventType.Hover, Hovered))));
        UIStage.Frames();
        Assert.False(effect.Enabled);

        Raise("in");
        // The event has to reach the effect while it is disabled, and enables it again; when the
        // tween has ended it switches itself off.
        Assert.True(effect.Enabled);
        Seconds(0.1f);
        UIStage.Frames();
        Assert.False(effect.Enabled);
    }

    [Fact]
    public void AnOffsetReturnsToNoOffset()
    {
        Build((e, s) => e.offsetInfos.Add(new EffectInfo_Offset
        {
            target = s,
            duration = 0.1f,
            propInfos = [new EffectInfo_Offset.PropInfo { type = EffectEventType.Hover, val = new Vector2(0, -3) }],
        }));

        Raise("in");
        Seconds(0.1f);
        Assert.Equal(new Vector2(0, -3), sprite.offset);
        Raise("out");
        Seconds(0.1f);

        Assert.Equal(Vector2.Zero, sprite.offset);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnUncheckedLookAppliesToTogglesOnly(bool isToggle, bool moves)
    {
        void Describe(zuUIEffect e, zuSprite s) => e.colorInfos.Add(ColorOf(s, 0f, (EffectEventType.Unchecked, Pressed)));
        // The toggle starts checked, so that setting isChecked to false below is a real change.
        // The button gets the same event and must keep its colour.
        if (isToggle) Build<zuUIToggle>(Describe, t => t.isChecked_ = true);
        else Build<zuUIButton>(Describe);

        control.DispatchEvent("onUnchecked", new zuUIEvent { bubbles = false });
        if (control is zuUIToggle toggle) toggle.isChecked = false;
        UIStage.Frames();

        Assert.Equal(moves, sprite.color == Pressed);
    }

    [Fact]
    public void ADescriptionWithoutATargetIsSkippedWithAWarning()
    {
        Build((e, s) =>
        {
            e.colorInfos.Add(ColorOf(null!, 0.1f, (EffectEventType.Hover, Hovered)));
            e.colorInfos.Add(ColorOf(s, 0.1f, (EffectEventType.Hover, Hovered)));
        });

        Raise("in");
        Seconds(0.1f);

        // Only the description with a target has become a state; the one skipped before it doesn't
        // stop it, and the warning gives its index in the list.
        Assert.Single(effect.states);
        AssertColor(Hovered);
        Assert.Contains(Logged.Warnings, m => m.Contains("EffectInfo_Color 0 has no target", StringComparison.Ordinal));
    }
}
