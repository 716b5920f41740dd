/*
 * Fills the scene it is given with a main camera, a grass floor, a box and a ball, creating,
 * placing and dressing each object in turn. Once built, the box is the one object given behaviour
 * here: its Spin component turns it in every frame.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A small scene of lit shapes, for trying the engine out.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        // The direction is the camera's position negated, so the view is centred on the world's
        // origin.
        camera.Transform.Rotation = WorldMath.LookRotation(new Vector3(0f, -6f, 10f));
        scene.MainCamera = camera.AddComponent<Camera>();

        var floor = scene.Create("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Size = new Vector3(12f, 0.2f, 12f);
        floorRenderer.Material = new Material("grass", Color.Hex("#7CCF6B"));
        // Half the slab's thickness of 0.2 below zero, which puts its top at height 0.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);

        var box = scene.Create("Box");
        box.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        box.AddComponent<MeshRenderer>().Material = new Material("box", Color.Hex("#FF8A3D"));
        box.AddComponent<Spin>();

        var ball = scene.Create("Ball");
        ball.Transform.Position = new Vector3(2f, 0.75f, 1f);
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Shape = ShapeKind.Sphere;
        // A diameter of 1.5 with the centre at 0.75 rests the ball on the floor.
        ballRenderer.Size = new Vector3(1.5f);
        ballRenderer.Material = new Material("ball", Color.Hex("#3D8BFF"));
    }

    /// <summary>Turns its object slowly, so that the demo shows frames going by.</summary>
    private sealed class Spin : Component
    {
        protected override void EveryFrame() => Transform.TurnAboutOwnUp(90f * Time.FrameTime);
    }
}
