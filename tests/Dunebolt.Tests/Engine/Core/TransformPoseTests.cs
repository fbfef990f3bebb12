/*
 * Compares the world poses that Transform reports with poses computed afresh from local values.
 * The constructor builds a chain of top, middle and leaf, plus a separate object to move the leaf
 * to. Each case reads the poses, makes one change picked by its name, and checks leaf and middle
 * against Expected.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Core;

/// <summary>World poses are kept between reads: any change up the chain must show in the next read.</summary>
public sealed class TransformPoseTests : SceneTest
{
    readonly Transform top, middle, leaf, elsewhere;

    public TransformPoseTests()
    {
        top = new GameObject("Top").transform;
        middle = new GameObject("Middle", top).transform;
        leaf = new GameObject("Leaf", middle).transform;
        elsewhere = new GameObject("Elsewhere").transform;
        // Offsets, turns and a scale other than 1 are spread over the chain, so a stale value at
        // any level alters the leaf's pose.
        top.localPosition = new Vector3(10, 0, -4);
        top.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f);
        middle.localPosition = new Vector3(0, 2, 3);
        middle.localScale = new Vector3(2, 2, 2);
        leaf.localPosition = new Vector3(1, 0, 0);
        leaf.localRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0f, 0.2f);
        elsewhere.localPosition = new Vector3(-50, 5, 0);
        elsewhere.localRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f);
    }

    /// <summary>The pose worked out from the locals alone, as the chain defines it.</summary>
    static (Matrix4x4 matrix, Vector3 position, Quaternion rotation) Expected(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost factor applies
        // first: scale, then turn, then move.
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(t.localPosition);
        if (t.parent == null)
            return (local, t.localPosition, t.localRotation);
        var (m, _, r) = Expected(t.parent);
        // The position goes through the parent's whole matrix, scale included: the leaf's (1, 0,
        // 0) under the middle's scale 2 and offset (0, 2, 3) lies at (2, 2, 3) in the top's space.
        // Quaternions compose the other way round from matrices, parent on the left, and carry no
        // scale.
        return (local * m, Vector3.Transform(t.localPosition, m), Quaternion.Normalize(r * t.localRotation));
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would change nothing and
    /// test nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "top moves", "top turns", "middle grows", "leaf moves", "leaf moves to another parent",
        "middle leaves its parent", "world position set on the leaf", "world rotation set on the middle",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_up_the_chain_shows_in_the_next_read(string change)
    {
        // Read first, so every pose is kept.
        _ = (leaf.position, leaf.rotation, leaf.localToWorldMatrix, middle.position, middle.rotation);
        switch (change)
        {
            case "top moves": top.localPosition += new Vector3(0, 7, 1); break;
            case "top turns": top.localRotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0f, 0.4f); break;
            case "middle grows": middle.localScale = new Vector3(3, 1, 2); break;
            case "leaf moves": leaf.localPosition = new Vector3(0, 0, 5); break;
            case "leaf moves to another parent": leaf.SetParent(elsewhere, false); break;
            case "middle leaves its parent": middle.SetParent(null, false); break;
            case "world position set on the leaf": leaf.position = new Vector3(3, 3, 3); break;
            case "world rotation set on the middle": middle.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.5f, 0f); break;
        }
        foreach (var t in new[] { leaf, middle })
        {
            var (matrix, position, rotation) = Expected(t);
            // These comparisons have no tolerance, so Expected must multiply in the same order as
            // Transform does; regrouping the factors can alter the last bits.
            Assert.Equal(matrix, t.localToWorldMatrix);
            Assert.Equal(position, t.position);
            Assert.Equal(rotation, t.rotation);
        }
        // The loop only shows that pose and locals agree with each other. This shows that the
        // requested point was reached, with a tolerance because it is stored as a local position
        // and computed back.
        if (change == "world position set on the leaf")
            Assert.True(Vector3.Distance(new Vector3(3, 3, 3), leaf.position) < 1e-3f);
    }
}
