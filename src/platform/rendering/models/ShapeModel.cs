using System.Numerics;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// An organic shape a <see cref="ShapeRenderer"/> draws in place of its primitive: what a creature,
/// a blade of kelp or a rock is, from which the renderer builds its meshes once (models that say the
/// same thing share them). A model fits the unit box like the primitives do; the object's scale sizes it.
/// </summary>
public abstract class ShapeModel
{
    /// <summary>How the model bends while it lives (swims, sways); none when left out.</summary>
    public BendMotion? Bend { get; set; }

    /// <summary>Where the bend is rooted: the still end (a fish's head, a blade's holdfast).</summary>
    public abstract Vector3 BendRoot { get; }

    /// <summary>Where the bend is widest (the tail, the blade's tip).</summary>
    public abstract Vector3 BendTip { get; }

    /// <summary>
    /// How large the model looks for choosing its detail, as a share of its size on screen: 1 for a
    /// shape whose detail is spread round it like a ball's; less for one that is big but coarse.
    /// </summary>
    public virtual float DetailSize => 1f;

    /// <summary>
    /// The box the model fills in model space, when it is much smaller than the unit box about the
    /// origin (a wall standing on its foot): the view is culled against it, not the unit box.
    /// </summary>
    public virtual bool TryGetBounds(out Vector3 centre, out Vector3 halfSize)
    {
        centre = halfSize = default;
        return false;
    }

    /// <summary>
    /// A box (model space) that the model fills solid, so nothing wholly behind it can be seen: the
    /// renderer leaves out what such a core hides. False for a model the eye sees through or past.
    /// </summary>
    public virtual bool TryGetSolidCore(out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        return false;
    }

    /// <summary>The renderer's mesh slot for this model, -1 until it is first drawn.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int RendererSlot { get; private set; } = -1;

    /// <summary>Kept by the renderer, so a model is looked up once, not every frame.</summary>
    public void KeepRendererSlot(int slot) => RendererSlot = slot;
}
