/*
 * Blends nested motions into one weight per clip. Compile walks the motion tree once, appending
 * each clip it meets to a shared list and building nodes that hold positions in that list.
 * AddWeights then descends from the root: each blend node splits the weight it receives among its
 * children until clip nodes add their part to their own slot. Slots are only added to, so the span
 * must cover the leaf list and hold zeros beforehand if it is to show this motion alone.
 */
namespace Platform;

/// <summary>
/// A state's motion bound to one controller: parameter names turned into indexes and the leaf clips numbered
/// depth first, so weighing it each step is array work only.
/// </summary>
internal abstract class MotionNode
{
    /// <summary>Adds <paramref name="weight"/>, spread over this node's leaves, into <paramref name="leafWeights"/>.</summary>
    public abstract void AddWeights(Span<float> leafWeights, float[] floats, float weight);

    /// <summary>
    /// Numbering continues from whatever the list already holds, and a clip used twice gets two
    /// slots.
    /// </summary>
    public static MotionNode Compile(Motion motion, Func<string, int> floatParameter, List<AnimationClip> leaves, int depth = 0)
    {
        if (depth > 16) throw new InvalidOperationException("blend trees nest too deep (a tree inside itself?)");
        switch (motion)
        {
            case AnimationClip clip:
                leaves.Add(clip);
                return new ClipNode(leaves.Count - 1);
            case BlendTree tree:
                var kids = new MotionNode[tree.children.Length];
                for (int i = 0; i < kids.Length; i++) kids[i] = Compile(tree.children[i], floatParameter, leaves, depth + 1);
                int x = floatParameter(tree.parameter);
                return tree.twoD
                    ? new Blend2DNode(x, floatParameter(tree.parameterY!), tree.positions, kids)
                    : new Blend1DNode(x, tree.thresholds, kids);
            default:
                throw new InvalidOperationException($"unknown motion {motion.GetType().Name}");
        }
    }
}

internal sealed class ClipNode(int leaf) : MotionNode
{
    public override void AddWeights(Span<float> leafWeights, float[] floats, float weight) => leafWeights[leaf] += weight;
}

internal sealed class Blend1DNode(int parameter, float[] thresholds, MotionNode[] children) : MotionNode
{
    public override void AddWeights(Span<float> leafWeights, float[] floats, float weight)
    {
        float p = floats[parameter];
        int last = thresholds.Length - 1;
        // The negated comparison also sends NaN to the first child; otherwise it would reach no
        // child at all.
        if (last == 0 || !(p > thresholds[0])) { children[0].AddWeights(leafWeights, floats, weight); return; }
        if (p >= thresholds[last]) { children[last].AddWeights(leafWeights, floats, weight); return; }
        // Ends with thresholds[k] <= p < thresholds[k + 1]; the check above keeps k + 1 within the
        // array.
        int k = 0;
        while (p >= thresholds[k + 1]) k++;
        float span = thresholds[k + 1] - thresholds[k];
        // With thresholds 0, 2, 6 and p = 3, k is 1 and a = 1/4, so child 1 gets 0.75 of the
        // weight and child 2 gets 0.25.
        float a = span > 0f ? (p - thresholds[k]) / span : 1f;
        if (a < 1f) children[k].AddWeights(leafWeights, floats, weight * (1f - a));
        if (a > 0f) children[k + 1].AddWeights(leafWeights, floats, weight * a);
    }
}

/// <summary>Freeform cartesian blend: each child's influence falls off linearly towards every other child.</summary>
internal sealed class Blend2DNode(int parameterX, int parameterY, Vector2[] positions, MotionNode[] children) : MotionNode
{
    public override void AddWeights(Span<float> leafWeights, float[] floats, float weight)
    {
        var p = new Vector2(floats[parameterX], floats[parameterY]);
        int n = positions.Length;
        if (n == 1) { children[0].AddWeights(leafWeights, floats, weight); return; }
        Span<float> h = stackalloc float[n];
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            var pi = positions[i];
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var pij = positions[j] - pi;
                float len2 = pij.LengthSquared();
                // Children at the same position give no direction to measure along, and dividing
                // by len2 would fail.
                if (len2 <= 0f) continue;
                // The projection gives 1 at this child and 0 at the other; the strictest neighbour
                // decides.
                w = MathF.Min(w, Mathx.Clamp01(1f - Vector2.Dot(p - pi, pij) / len2));
            }
            h[i] = w;
            sum += w;
        }
        if (sum <= 0f)
        {
            // Cannot happen for distinct positions; fall back to the nearest child.
            int best = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(p, positions[i]) < Vector2.DistanceSquared(p, positions[best])) best = i;
            children[best].AddWeights(leafWeights, floats, weight);
            return;
        }
        // Dividing by sum makes the shares total weight. For children at (0,0), (1,0), (0,1) and p
        // = (0.25, 0.5), h is 0.5, 0.25, 0.5, so the shares are 0.4, 0.2, 0.4.
        for (int i = 0; i < n; i++)
            if (h[i] > 0f) children[i].AddWeights(leafWeights, floats, weight * h[i] / sum);
    }
}
