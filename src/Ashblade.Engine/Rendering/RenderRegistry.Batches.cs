namespace Ashblade.Engine;

public sealed partial class RenderRegistry
{
    private readonly Dictionary<BatchKey, RenderBatch> _batchByKey = new();
    private readonly List<RenderBatch> _batches = new();
    private readonly List<MeshRenderer> _rekey = new();

    /// <summary>The renderers grouped by mesh and look; each is one instanced draw.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    internal List<RenderBatch> BatchList => _batches;

    /// <summary>
    /// Once a frame before drawing: the poses of moving renderers and figures; renderers whose
    /// material was recoloured move to the batch of their new look, changed figures merge again.
    /// </summary>
    public void Update()
    {
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            var members = batch.Members;
            for (int i = 0; i < members.Count; i++)
            {
                var r = members[i];
                if (!r.PoseIsCurrent) r.CachePose();
                var material = r.Material;
                if (material.Color != batch.Color || !material.Emission.Equals(batch.Emission)) _rekey.Add(r);
            }
        }
        if (_rekey.Count > 0)
        {
            foreach (var r in _rekey) Changed(r);
            _rekey.Clear();
        }
        for (int i = 0; i < _figures.Count; i++) _figures[i].Prepare();
        PrepareEffects();
    }

    private void Join(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh is null) return;
        var key = new BatchKey(mesh, renderer.Material.Color, renderer.Material.Emission);
        if (!_batchByKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(key) { Index = _batches.Count };
            _batchByKey.Add(key, batch);
            _batches.Add(batch);
        }
        // Read at the next draw, so a prop placed just after it became active is drawn there.
        renderer.ForgetPose();
        renderer.Batch = batch;
        renderer.BatchIndex = batch.Members.Count;
        batch.Members.Add(renderer);
    }

    private void Leave(MeshRenderer renderer)
    {
        var batch = renderer.Batch;
        if (batch is null) return;
        var members = batch.Members;
        var last = members[^1];
        members[renderer.BatchIndex] = last;
        last.BatchIndex = renderer.BatchIndex;
        members.RemoveAt(members.Count - 1);
        renderer.Batch = null;
        if (members.Count > 0) return;
        // An empty batch goes, so a finished scene's meshes are not held on to.
        _batchByKey.Remove(batch.Key);
        var lastBatch = _batches[^1];
        _batches[batch.Index] = lastBatch;
        lastBatch.Index = batch.Index;
        _batches.RemoveAt(_batches.Count - 1);
    }
}
