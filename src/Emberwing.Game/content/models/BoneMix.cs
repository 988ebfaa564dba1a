/*
 * Gathers the bone weights of one vertex: Of, Between and Lerp start from an empty mix and pass
 * each bone through With, which merges, appends or replaces. Slots below Count are filled in order
 * and the rest stay zero. With edits the value it is called on and also returns a copy.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>Up to four bones and their weights for one vertex; <see cref="Normalised"/> makes them sum to 1.</summary>
internal struct BoneMix
{
    public Vector4 Weights;
    public byte B0, B1, B2, B3;
    public int Count;

    public static BoneMix Of(int bone) => new BoneMix().With(bone, 1f);

    public static BoneMix Between(int a, int b, float t) => new BoneMix().With(a, 1f - t).With(b, t);

    /// <summary>Adds weight to a bone (merging with its slot if it is there); past four bones the lightest goes.</summary>
    public BoneMix With(int bone, float weight)
    {
        // Zero weights take no slot, so Between(a, b, 0) has a Count of 1.
        if (weight <= 0f) return this;
        for (int i = 0; i < Count; i++)
            if (Bone(i) == bone) { SetWeight(i, Weight(i) + weight); return this; }
        if (Count < 4) { SetBone(Count, (byte)bone); SetWeight(Count, weight); Count++; return this; }
        int lightest = 0;
        for (int i = 1; i < 4; i++) if (Weight(i) < Weight(lightest)) lightest = i;
        // On a tie the held bone stays: against 0.4, 0.3, 0.2 and 0.1, a new 0.1 is dropped but
        // 0.15 replaces the last.
        if (Weight(lightest) < weight) { SetBone(lightest, (byte)bone); SetWeight(lightest, weight); }
        return this;
    }

    public static BoneMix Lerp(BoneMix a, BoneMix b, float t)
    {
        var m = new BoneMix();
        for (int i = 0; i < a.Count; i++) m = m.With(a.Bone(i), a.Weight(i) * (1f - t));
        // A bone in both mixes merges: weights 0.5 and 1 at t = 0.5 give 0.75.
        for (int i = 0; i < b.Count; i++) m = m.With(b.Bone(i), b.Weight(i) * t);
        return m;
    }

    public readonly BoneMix Normalised()
    {
        var m = this;
        float sum = m.Weights.X + m.Weights.Y + m.Weights.Z + m.Weights.W;
        // An empty mix would divide by zero, so bone 0 takes the full weight.
        if (sum <= 0f) return Of(0);
        m.Weights /= sum;
        return m;
    }

    public readonly byte Bone(int i) => i switch { 0 => B0, 1 => B1, 2 => B2, _ => B3 };
    public readonly float Weight(int i) => i switch { 0 => Weights.X, 1 => Weights.Y, 2 => Weights.Z, _ => Weights.W };
    private void SetBone(int i, byte b) { switch (i) { case 0: B0 = b; break; case 1: B1 = b; break; case 2: B2 = b; break; default: B3 = b; break; } }
    private void SetWeight(int i, float w) { switch (i) { case 0: Weights.X = w; break; case 1: Weights.Y = w; break; case 2: Weights.Z = w; break; default: Weights.W = w; break; } }
}
