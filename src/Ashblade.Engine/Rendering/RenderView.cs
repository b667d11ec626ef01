using System.Numerics;

namespace Ashblade.Engine;

/// <summary>A see-through mesh in view, drawn on its own after everything opaque.</summary>
public readonly record struct SeeThroughDraw(Mesh Mesh, Matrix4x4 Pose, Color Color, float Emission, bool Mirrored);

/// <summary>A blob shadow in view: a disc on the ground at <paramref name="Center"/>.</summary>
public readonly record struct ShadowDraw(Vector3 Center, float Radius, float Alpha);

/// <summary>
/// What one camera sees this frame: the registry culled against its frustum, grouped for
/// drawing. Opaque batches come near to far (the depth test then spares software GL the shading
/// of hidden pixels), see-through draws far to near. A backend keeps one view and rebuilds it for
/// each camera; in steady state that allocates nothing.
/// </summary>
public sealed class RenderView
{
    private RenderBatch[] _batches = new RenderBatch[16];
    private float[] _batchKeys = new float[16];
    private SeeThroughDraw[] _seeThrough = new SeeThroughDraw[8];
    private float[] _seeThroughKeys = new float[8];
    private FigureRenderer[] _figures = new FigureRenderer[8];
    private float[] _figureKeys = new float[8];
    private ShadowDraw[] _shadows = new ShadowDraw[8];
    private RenderQuality _quality = new();
    private ParticleSystem[] _particles = new ParticleSystem[8];
    private float[] _particleKeys = new float[8];

    public Frustum Frustum { get; private set; }
    public Vector3 Eye { get; private set; }

    /// <summary>Opaque batches with something in view, nearest first (by the far side of their nearest member).</summary>
    public ReadOnlySpan<RenderBatch> Batches => _batches.AsSpan(0, BatchCount);
    public int BatchCount { get; private set; }

    public ReadOnlySpan<SeeThroughDraw> SeeThrough => _seeThrough.AsSpan(0, SeeThroughCount);
    public int SeeThroughCount { get; private set; }

    /// <summary>Figures in view, nearest first.</summary>
    public ReadOnlySpan<FigureRenderer> Figures => _figures.AsSpan(0, FigureCount);
    public int FigureCount { get; private set; }

    /// <summary>Blob shadows in view.</summary>
    public ReadOnlySpan<ShadowDraw> Shadows => _shadows.AsSpan(0, ShadowCount);
    public int ShadowCount { get; private set; }

    /// <summary>Particle systems with particles in view, farthest first.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => _particles.AsSpan(0, ParticleSystemCount);
    public int ParticleSystemCount { get; private set; }

    /// <summary>Meshes and figures in view and those left out by culling, this view.</summary>
    public int Instances { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Culls and groups what <paramref name="registry"/> holds for <paramref name="camera"/>; call <see cref="RenderRegistry.Update"/> first.</summary>
    public void Build(RenderRegistry registry, Camera camera, float aspect)
    {
        Frustum = Frustum.Of(camera, aspect);
        Eye = camera.Transform.Position;
        _quality = registry.Quality;
        BatchCount = SeeThroughCount = FigureCount = ShadowCount = ParticleSystemCount = Instances = Culled = 0;
        // Room for all of each kind, so the arrays grow when the scene does, not when more of it
        // happens to come into view.
        Reserve(ref _batches, ref _batchKeys, registry.BatchList.Count);
        Reserve(ref _figures, ref _figureKeys, registry.FigureList.Count);
        Reserve(ref _particles, ref _particleKeys, registry.ParticleList.Count);
        if (_shadows.Length < registry.ShadowList.Count) Array.Resize(ref _shadows, (int)BitOperations.RoundUpToPowerOf2((uint)registry.ShadowList.Count));

        var batches = registry.BatchList;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            batch.ClearView();
            if (batch.Color.A == 0 || batch.Mesh.Indices.Length < 3) continue;
            if (batch.SeeThrough) AddSeeThrough(batch);
            else AddOpaque(batch);
        }
        var figures = registry.FigureList;
        for (int i = 0; i < figures.Count; i++) AddFigure(figures[i]);
        var shadows = registry.ShadowList;
        for (int i = 0; i < shadows.Count; i++) AddShadow(shadows[i]);
        var particles = registry.ParticleList;
        for (int i = 0; i < particles.Count; i++) AddParticles(particles[i]);

        // The span sort: Array.Sort with an array of references for items allocates on every call.
        _batchKeys.AsSpan(0, BatchCount).Sort(_batches.AsSpan(0, BatchCount));
        _seeThroughKeys.AsSpan(0, SeeThroughCount).Sort(_seeThrough.AsSpan(0, SeeThroughCount));
        _figureKeys.AsSpan(0, FigureCount).Sort(_figures.AsSpan(0, FigureCount));
        _particleKeys.AsSpan(0, ParticleSystemCount).Sort(_particles.AsSpan(0, ParticleSystemCount));
    }

    private void AddOpaque(RenderBatch batch)
    {
        float nearest = float.MaxValue, nearestFar = float.MaxValue;
        var far = FarBatchOf(batch);
        float lodFrom = far is null ? float.MaxValue : batch.Mesh.Lod!.Distance * _quality.LodDistanceScale;
        var members = batch.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (!Frustum.Intersects(r.Sphere))
            {
                Culled++;
                continue;
            }
            float distance = Distance(r.Sphere);
            Instances++;
            // Measured to the centre, so a big mesh switches no sooner than a small one.
            if (far is not null && Vector3.Distance(Eye, r.Sphere.Center) >= lodFrom)
            {
                far.AddToView(r.Pose, r.Mirrored);
                nearestFar = MathF.Min(nearestFar, distance);
                continue;
            }
            batch.AddToView(r.Pose, r.Mirrored);
            nearest = MathF.Min(nearest, distance);
        }
        if (nearest != float.MaxValue) AddBatch(batch, nearest);
        if (nearestFar != float.MaxValue) AddBatch(far!, nearestFar);
    }

    private void AddBatch(RenderBatch batch, float key)
    {
        Grow(ref _batches, ref _batchKeys, BatchCount);
        _batches[BatchCount] = batch;
        _batchKeys[BatchCount++] = key;
    }

    // The far batch is the view's own, made when a mesh first has a LOD and again when it changes.
    private static RenderBatch? FarBatchOf(RenderBatch batch)
    {
        if (batch.Mesh.Lod is not { } lod || lod.Mesh.Indices.Length < 3)
        {
            batch.Far = null;
            return null;
        }
        if (batch.Far is null || batch.Far.Mesh != lod.Mesh) batch.Far = new RenderBatch(new BatchKey(lod.Mesh, batch.Color, batch.Emission));
        batch.Far.ClearView();
        return batch.Far;
    }

    private void AddFigure(FigureRenderer figure)
    {
        if (figure.Pieces.Count == 0) return;
        if (!Frustum.Intersects(figure.Sphere))
        {
            Culled++;
            return;
        }
        Grow(ref _figures, ref _figureKeys, FigureCount);
        _figures[FigureCount] = figure;
        _figureKeys[FigureCount++] = Distance(figure.Sphere);
        Instances++;
    }

    private void AddShadow(BlobShadow shadow)
    {
        if (shadow.Alpha <= 0f || shadow.Size <= 0f) return;
        if (_quality.ShadowDistance < float.MaxValue && Vector3.Distance(Eye, shadow.Center) > _quality.ShadowDistance) return;
        if (!Frustum.Intersects(new BoundingSphere(shadow.Center, shadow.Size)))
        {
            Culled++;
            return;
        }
        if (ShadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        _shadows[ShadowCount++] = new ShadowDraw(shadow.Center, shadow.Size, shadow.Alpha);
    }

    private void AddParticles(ParticleSystem system)
    {
        if (system.AliveCount == 0) return;
        var b = system.Bounds;
        var sphere = new BoundingSphere(b.Center, b.Radius);
        if (!Frustum.Intersects(sphere))
        {
            Culled++;
            return;
        }
        Grow(ref _particles, ref _particleKeys, ParticleSystemCount);
        _particles[ParticleSystemCount] = system;
        _particleKeys[ParticleSystemCount++] = -Vector3.DistanceSquared(Eye, sphere.Center);
    }

    private void AddSeeThrough(RenderBatch batch)
    {
        var members = batch.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (!Frustum.Intersects(r.Sphere))
            {
                Culled++;
                continue;
            }
            Grow(ref _seeThrough, ref _seeThroughKeys, SeeThroughCount);
            _seeThrough[SeeThroughCount] = new SeeThroughDraw(batch.Mesh, r.Pose, batch.Color, batch.Emission, r.Mirrored);
            // Far first: the sort runs up, so the key is the distance turned round.
            _seeThroughKeys[SeeThroughCount++] = -Vector3.DistanceSquared(Eye, r.Sphere.Center);
            Instances++;
        }
    }

    // The farthest the sphere reaches from the eye: small props sort by where they are, and the
    // ground, which is behind nearly everything, sorts last.
    private float Distance(in BoundingSphere sphere) => Vector3.Distance(Eye, sphere.Center) + sphere.Radius;

    private static void Reserve<T>(ref T[] items, ref float[] keys, int count)
    {
        if (count <= items.Length) return;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
    }

    private static void Grow<T>(ref T[] items, ref float[] keys, int count)
    {
        if (count < items.Length) return;
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }
}
