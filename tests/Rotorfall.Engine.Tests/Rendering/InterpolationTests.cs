/*
 * Checks that moving bodies are drawn at a pose blended between their last two physics steps,
 * while game code keeps reading the stepped position. The constructor sets up a ball moving along
 * x with a child marker above it. Tests advance the world with Frames, then compare the drawn x
 * from the built view with the object's own position.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

// Frames of 1/60 s against steps of 0.02 s: after frame 2 one step has run and 2/3 of the next is owed, after frame 3
// two steps and 1/2.
public class InterpolationTests
{
    private const float Frame = 1f / 60f;
    private const float Speed = 10f;

    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), ScreenWidth = 640, ScreenHeight = 360 });
    private readonly RenderView _view = new();
    private readonly Camera _cam;
    private readonly Rigidbody _body;
    private readonly MeshRenderer _child;

    public InterpolationTests()
    {
        // Without gravity the ball moves along x alone, 0.2 per step, and its height stays fixed
        // for the matching in DrawnX.
        _world.Physics.Gravity = Vector3.Zero;
        _cam = _world.CreateObject("Cam", new Vector3(0, 0, -10)).AddComponent<Camera>();
        var ball = _world.CreateObject("Ball");
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        ball.AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMeshes.Sphere);
        _body = ball.AddComponent<Rigidbody>(b => b.Velocity = new Vector3(Speed, 0, 0));
        var marker = ball.AddChild("Marker");
        marker.LocalPosition = new Vector3(0, 1, 0);
        _child = marker.AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMeshes.Cube);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.RunFrame(Frame);
    }

    // The drawn x of each instance, in the order the renderers are given.
    private float[] DrawnX(params MeshRenderer[] renderers)
    {
        // Instances carry no link back to their renderer, so each is found by its height. That
        // works only while the heights differ: the ball is at 0 and the marker at 1.
        _world.Rendering.BuildView(_cam, _view);
        var xs = _view.Instances.ToArray().Select(d => d.Model.Translation).ToList();
        return renderers.Select(r =>
        {
            var y = r.Object.Position.Y;
            return xs.Single(p => MathF.Abs(p.Y - y) < 1e-3f).X;
        }).ToArray();
    }

    [Theory]
    [InlineData(2, 1, 2f / 3f)]
    [InlineData(3, 2, 0.5f)]
    [InlineData(4, 3, 1f / 3f)]
    public void A_moving_body_and_its_children_are_drawn_between_their_last_two_steps(int frames, int steps, float fraction)
    {
        Frames(frames);
        var stepped = steps * Speed * 0.02f;
        Assert.Equal(fraction, _world.Clock.FixedStepFraction, 3);
        Assert.Equal(stepped, _body.Object.Position.X, 3); // what game code reads
        // Drawing trails the stepped position by the part of a step not yet owed: after two frames
        // that is 0.2 - 1/3 · 0.2 = 0.133.
        var drawn = stepped - (1 - fraction) * Speed * 0.02f;
        var x = DrawnX(_body.Object.GetComponent<MeshRenderer>()!, _child);
        Assert.Equal(drawn, x[0], 3);
        Assert.Equal(drawn, x[1], 3);
    }

    [Fact]
    public void Bodies_something_else_moves_or_that_interpolation_is_off_for_are_drawn_where_they_are()
    {
        var mesh = _body.Object.GetComponent<MeshRenderer>()!;
        Frames(2);
        // Shows first that blending is at work, since otherwise the equalities below would prove
        // nothing.
        Assert.NotEqual(_body.Object.Position.X, DrawnX(mesh)[0], 3);

        _body.Object.Position += new Vector3(0, 0, 1); // code moves it: it snaps
        Assert.Equal(_body.Object.Position.X, DrawnX(mesh)[0], 5);

        _body.Interpolate = false;
        // Five frames in all make four steps and a sixth of the next, so a blended position would
        // visibly differ from the stepped one.
        Frames(3);
        Assert.Equal(_body.Object.Position.X, DrawnX(mesh)[0], 5);

        _body.Interpolate = true;
        _body.IsKinematic = true;
        Frames(3);
        Assert.Equal(_body.Object.Position.X, DrawnX(mesh)[0], 5);
    }

    [Fact]
    public void A_camera_riding_a_body_is_drawn_from_the_blended_pose()
    {
        _cam.Object.SetParent(_body.Object, keepWorldPosition: true);
        Frames(2);
        _world.Rendering.BuildView(_cam, _view);
        var stepped = _cam.Object.Position;
        // Two thirds of a step are owed after two frames, so the eye trails by the remaining
        // third, 0.067.
        Assert.Equal(stepped.X - Speed * 0.02f / 3f, _view.Eye.X, 3);
        Assert.Equal(stepped.Z, _view.Eye.Z, 3);
        // Game code still reads the stepped camera.
        Assert.Equal(Speed * 0.02f, stepped.X, 3);
    }
}
