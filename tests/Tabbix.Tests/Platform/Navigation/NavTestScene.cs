/*
 * Builds an engine with one loaded scene and a "Ground" object that carries the surface, so a
 * navigation test only has to add pieces, bake and query. The constructor must finish loading the
 * scene before it creates objects in it.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Navigation;

/// <summary>A live scene with one navigation surface; ground pieces are added under it.</summary>
sealed class NavTestScene
{
    public readonly Engine Engine;
    public readonly Scene Scene;
    public readonly NavMeshSurface Surface;

    public NavTestScene(float agentRadius = 0.5f, bool headless = false)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, Headless = headless });
        Scene? loaded = null;
        Engine.Scenes.Register(0, "nav", s => loaded = s);
        Engine.Scenes.LoadNow(0);
        // The load callback has to run inside LoadNow; if it did not, this throws here instead of
        // failing later on a null scene.
        Scene = loaded ?? throw new InvalidOperationException("scene did not load");
        var root = GameObject.Create(Scene, "Ground");
        Surface = root.AddComponent<NavMeshSurface>();
        Surface.AgentRadius = agentRadius;
    }

    public NavigationWorld Nav => Engine.Navigation;

    public NavMeshWalkable AddPiece(string name, Vector2[] outline, Vector3 position = default, float scale = 1f, params Vector2[][] holes)
    {
        var go = GameObject.Create(Surface.GameObject, name);
        go.Transform.LocalPosition = position;
        // Only x and z are scaled, so a scale of 10 turns a unit circle into a disc of radius 10
        // and leaves the height alone.
        go.Transform.LocalScale = new Vector3(scale, 1, scale);
        return go.AddComponent<NavMeshWalkable>().SetShape(outline, 0f, holes);
    }

    public NavMeshAgent AddAgent(Vector3 position)
    {
        // The agent is created at scene level, so rescaling the ground does not move it.
        var go = GameObject.Create(Scene, "Agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        return agent;
    }
}
