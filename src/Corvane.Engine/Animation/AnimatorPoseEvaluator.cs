/*
 * Turns the playback state of all layers into one pose and writes it to the bound transforms.
 * Evaluate starts from the rest pose, computes each active layer's pose from its states' clips,
 * blends it in by weight, and hands the result to the bindings. CaptureSnapshot uses the same
 * blending to store a half-finished cross-fade in the layer. The working buffers are shared
 * between calls and overwritten each time, so nothing in them outlasts an evaluation.
 */
namespace Corvane.Engine.Animation;

/// <summary>Samples every layer's states, cross-fades and stacks them, and writes the result out; buffers are reused.</summary>
internal sealed class AnimatorPoseEvaluator
{
    private readonly AnimatorBindings _bindings;
    private readonly PoseBuffer _result = new();
    private readonly PoseBuffer _layerPose = new();
    private readonly PoseBuffer _sampleA = new();
    private readonly PoseBuffer _sampleB = new();
    private readonly AnimationPose _pose = new();

    public AnimatorPoseEvaluator(AnimatorBindings bindings) => _bindings = bindings;

    public void Evaluate(AnimatorLayerRuntime[] layers)
    {
        int count = _bindings.Count;
        if (count == 0) return;
        SizeBuffers(count);
        // Channels that no layer writes keep these rest values, which the bindings fall back to
        // for channels animated earlier.
        Array.Copy(_bindings.Rest, _result.Values, count);
        _result.ClearFlags();
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            // The bottom layer has nothing to blend over, so its stored weight is ignored.
            float weight = i == 0 ? 1f : layer.Weight;
            // The index test also protects the States lookup, since a layer without states has
            // current index -1.
            if (weight <= 0f || layer.Current < 0) continue;
            ComputeLayerPose(layer, count);
            // Layers are applied in index order, each on top of the result so far, so reordering
            // them changes the pose.
            PoseBlending.ApplyLayer(_result, _layerPose, weight, layer.Definition.Blending, _bindings.Rest, count);
        }
        _bindings.Apply(_result);
    }

    /// <summary>Freezes the layer's running cross-fade as it looks now, to fade onwards from it.</summary>
    public void CaptureSnapshot(AnimatorLayerRuntime layer)
    {
        // Needs a transition in progress: the blend indexes the states with Next, which is -1
        // otherwise.
        int count = _bindings.Count;
        SizeBuffers(count);
        layer.Snapshot ??= new PoseBuffer();
        layer.Snapshot.Resize(count);
        // The rest pose serves as the pose beneath, because no lower layers have been stacked at
        // this point.
        ComputeBlend(layer, layer.Snapshot, _bindings.Rest, count);
    }

    /// <summary>
    /// Slots can be added between calls, so the buffers are brought to the current slot count
    /// before use.
    /// </summary>
    private void SizeBuffers(int count)
    {
        _result.Resize(count);
        _layerPose.Resize(count);
        _sampleA.Resize(count);
        _sampleB.Resize(count);
    }

    private void ComputeLayerPose(AnimatorLayerRuntime layer, int count)
    {
        if (layer.Next < 0)
        {
            // With no next state, a cut-off layer holds its captured pose instead of sampling the
            // current state.
            if (layer.CurrentFrozen && layer.Snapshot != null)
            {
                layer.Snapshot.Resize(count);
                _layerPose.CopyFrom(layer.Snapshot);
            }
            else Sample(layer.States[layer.Current], layer.CurrentTime, _layerPose);
            return;
        }
        // The result so far, meaning the layers below, is passed as the pose beneath the blend.
        ComputeBlend(layer, _layerPose, _result.Values, count);
    }

    private void ComputeBlend(AnimatorLayerRuntime layer, PoseBuffer destination, BonePose[] under, int count)
    {
        PoseBuffer from;
        if (layer.CurrentFrozen && layer.Snapshot != null)
        {
            // Bindings may have grown since the snapshot; new slots come in unwritten.
            layer.Snapshot.Resize(count);
            from = layer.Snapshot;
        }
        else
        {
            Sample(layer.States[layer.Current], layer.CurrentTime, _sampleA);
            from = _sampleA;
        }
        Sample(layer.States[layer.Next], layer.NextTime, _sampleB);
        // The snapshot may be the destination itself; CrossFade reads each slot before it writes it.
        PoseBlending.CrossFade(destination, from, _sampleB, layer.TransitionWeight, under, count);
    }

    private void Sample(AnimatorStateRuntime state, double normalizedTime, PoseBuffer into)
    {
        // Cleared before the early return, so a state without a clip leaves no channel marked as
        // written.
        into.ClearFlags();
        var clip = state.Clip;
        if (clip == null || state.ClipMap.Length == 0) return;
        // A looping clip keeps only the fraction, others stop at the ends. With a 4 second clip,
        // time 2.25 samples at 1 second when looping (0.25 × 4) and at 4 seconds when not.
        double cycle = clip.IsLooping ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        _pose.Target(into, _bindings.Rest, state.ClipMap, _bindings.Bound);
        clip.Sample((float)(cycle * clip.Length), _pose);
    }
}
