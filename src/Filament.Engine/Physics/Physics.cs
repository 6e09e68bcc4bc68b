namespace Filament.Engine;

/// <summary>Ray casts against the colliders of <see cref="Scene.Active"/>, and that scene's gravity.</summary>
public static class Physics
{
    /// <summary>
    /// The <see cref="Scene.Gravity"/> of <see cref="Scene.Active"/> (the default gravity while no scene is
    /// active); setting it with no active scene is an error, since there is no world to set it for.
    /// </summary>
    public static Vector3 Gravity
    {
        get => Scene.Active?.Gravity ?? Scene.DefaultGravity;
        set => (Scene.Active ?? throw new InvalidOperationException("Gravity belongs to a scene, and no scene is active.")).Gravity = value;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) and
    /// reports the nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.
    /// Mesh colliders are hit only from the front of their triangles; rays starting inside a solid
    /// collider do not hit it. Triggers are hit too.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        var world = Scene.Active?.FindService<PhysicsWorld>();
        if (world is null) { hit = default; return false; }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Whether the ray hits anything; see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray passes into, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Scene.Active?.FindService<PhysicsWorld>()?.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask) ?? [];
}
