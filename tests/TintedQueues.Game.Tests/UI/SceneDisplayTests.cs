/*
 * Tests small display components in a bare world without the game's UI: the 3D slider, the rising
 * money text, the sprite bar and the marker that follows a point in the scene. The test framework
 * makes a new instance of the class for each test, so each has its own world, set up in the
 * constructor and released in Dispose. Nothing moves by itself: tests change a value, step frames
 * of a sixtieth of a second, and compare the result with positions worked out by hand.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class SceneDisplayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(9);

    /// <summary>
    /// The tween manager is in place before any component under test, so that tweens started by
    /// them are run as the world steps.
    /// </summary>
    public SceneDisplayTests() => _world.CreateObject("Tweens").AddComponent<TweenManager>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Slider3DMapsItsValueOntoTheDepthAxisAndPlaysParticlesOnlyOnARise()
    {
        var (slider, particles) = MakeSlider3D();
        slider.SetValue(0.5f);
        // The value is mapped onto the range -1 to 3, so z = -1 + 4 * value: 0.5 gives 1 and 0.4
        // gives 0.6.
        Assert.Equal(1f, slider._sliderTransform!.LocalPosition.Z, 5);
        Assert.True(particles.IsEmitting);

        // Stopped by hand first, so that any emission after the lower value could come only from
        // the slider.
        particles.Stop();
        slider.SetValue(0.4f);
        Assert.Equal(0.6f, slider._sliderTransform.LocalPosition.Z, 5);
        Assert.False(particles.IsEmitting);

        // Above the range, the value is held at 1 and z at its end, 3.
        slider.SetValue(2f);
        Assert.Equal(3f, slider._sliderTransform.LocalPosition.Z, 5);
        Assert.Equal(1f, slider._currentValue);
        // Only the depth may change; the knob keeps the X and Y it was created with.
        Assert.Equal(new Vector2(7f, 8f), new Vector2(slider._sliderTransform.LocalPosition.X, slider._sliderTransform.LocalPosition.Y));
    }

    [Fact]
    public void Slider3DParticlesStopAQuarterSecondAfterTheLastRise()
    {
        var (slider, particles) = MakeSlider3D();
        for (var i = 1; i <= 5; i++)
        {
            slider.SetValue(i * 0.1f);
            // Each rise comes 0.1 s after the last, within the quarter second, and starts the wait
            // anew. Without that, the particles would stop during the third round.
            _world.StepSeconds(0.1f, Frame);
            Assert.True(particles.IsEmitting, $"stopped after rise {i}");
        }

        // The loop ended 0.1 s after the last rise, so this brings the wait to 0.2 s, still
        // emitting, and the next step to 0.3 s, past the limit.
        _world.StepSeconds(0.1f, Frame);
        Assert.True(particles.IsEmitting);
        _world.StepSeconds(0.1f, Frame);
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void PowerUpTextRisesFadesAndGoesWithItsDefaults()
    {
        var go = _world.CreateObject("Money Text");
        var label = go.AddComponent<TextRenderer>();
        var text = go.AddComponent<PowerUpText>();
        text.offset = new Vector3(0f, 1f, 0f);
        var p = new Vector3(2f, 0f, 3f);

        // Launched from a running frame: the fade's first step is in the launch frame.
        _world.Step(Frame);
        text.Launch(p, "+50");
        Assert.Equal("+50", label.Text);
        // The fade takes two seconds, so one frame takes off (1/60) / 2, about 0.008.
        Assert.Equal(new Color(1f, 1f, 1f, 1f - (Frame / 2f)), label.Color);
        // The rise has not begun in the launch frame: the text stands at (2, 1, 3).
        Assert.Equal(p + text.offset, go.Transform.Position);

        _world.StepSeconds(1f, Frame);
        // Half of the two seconds has passed, so about half the opacity is left. The height
        // started at 1, so the text has risen by 4.5 to 5.5.
        Assert.InRange(label.Color.A, 0.45f, 0.55f);
        Assert.InRange(go.Transform.Position.Y, 5.5f, 6.5f);
        // Brings the total just past two seconds. The object is compared with == because a
        // destroyed object counts as null there, although the variable still holds it.
        _world.StepSeconds(1.05f, Frame);
        Assert.True(go == null);
    }

    /// <summary>
    /// A full bar is 3.5 wide inside the 4 wide frame, so the width is 3.5 * value. The fill keeps
    /// to the left end: its centre is at (width - 3.5) / 2, which is -0.875 for 0.5. Inverted, it
    /// keeps to the right end and the sign turns.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1.75f, -0.875f)]
    [InlineData(0.5f, true, 1.75f, 0.875f)]
    [InlineData(0f, false, 0f, -1.75f)]
    [InlineData(1f, false, 3.5f, 0f)]
    public void SpriteSliderLaysTheFillOutInsideThePadding(float value, bool inverted, float width, float x)
    {
        var bar = _world.CreateObject("Bar");
        bar.AddComponent<SpriteRenderer>().Size = new Vector2(4f, 1f);
        var fill = bar.CreateChild("Fill");
        var fillSprite = fill.AddComponent<SpriteRenderer>();
        fillSprite.Size = new Vector2(4f, 0.6f);
        var slider = bar.AddComponent<SpriteSlider>();
        slider.InvertHorizontally = inverted;
        var raised = new List<float>();
        slider.OnValueChanged += raised.Add;
        slider.value = value;
        // Setting the value lays nothing out by itself; the sizes are read after a frame has run.
        _world.Step(Frame);
        Assert.Equal(width, fillSprite.Size.X, 4);
        Assert.Equal(0.6f, fillSprite.Size.Y);
        Assert.Equal(x, fill.Transform.LocalPosition.X, 4);

        // The same value again lays nothing out.
        slider.value = value;
        _world.Step(Frame);
        // One event in all, from the first layout. The case with value 0 shows that even a first
        // value of 0 is reported.
        Assert.Equal([value], raised);
    }

    [Fact]
    public void WorldSpaceFollowerSitsOverThePointTheCameraSees()
    {
        var cameraObject = _world.CreateObject("Camera");
        // The tag is what makes this the main camera, since the follower is given only its target.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = _world.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var marker = _world.CreateObject("Marker", canvasObject.Transform);
        marker.AddComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2(50f), Vector2.Zero);
        var follower = marker.AddComponent<WorldSpaceToUISpace>();
        var target = _world.CreateObject("Target");
        // Off the camera's axis on purpose, so that a marker left in the middle would not pass.
        target.Transform.Position = new Vector3(1.5f, -0.5f, 4f);
        follower.target = target;
        _world.Step(Frame);
        _world.Step(Frame);

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        // Goes the same way the follower has to: scene point to screen pixels, then screen pixels
        // to the canvas's own space.
        var expected = canvas.ScreenToWorld(new Vector2(screen.X, screen.Y));
        Assert.Equal(expected.X, marker.Transform.Position.X, 2);
        Assert.Equal(expected.Y, marker.Transform.Position.Y, 2);
        Assert.NotEqual(270f, marker.Transform.Position.X, 1);
    }

    /// <summary>
    /// Builds the slider by hand and sets its fields directly. The knob gets an X and Y other than
    /// zero so that a change to them would show.
    /// </summary>
    private (Slider3D Slider, ParticleSystem Particles) MakeSlider3D()
    {
        var root = _world.CreateObject("Progress 3D");
        var knob = root.CreateChild("Knob", new Vector3(7f, 8f, 0f));
        var particles = knob.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        // Quiet from the start, so emission seen in a test comes from a rise of the slider.
        particles.Stop();
        var slider = root.AddComponent<Slider3D>();
        slider._localPositionRemapRange = new Vector2(-1f, 3f);
        slider._sliderTransform = knob.Transform;
        slider._sliderParticles = particles;
        return (slider, particles);
    }
}
