using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Kickabout.Platform.Physics;

// The broad phase's own state, captured with the bodies. The library's tree keeps each moving shape's enlarged
// box until the shape leaves it, and drops pairs that no longer overlap only a slice at a time, so which pairs
// it hands the narrow phase in a step depends on the steps before. A restore that put back the bodies but not
// the tree would meet pairs the first run did not (or miss some), so the tree, its free slots, its pair table,
// its pruning counter and the shapes waiting to be looked at go back too.
public sealed partial class PhysicsWorld
{
    private const string PairSet = "Jitter2.Collision.PairHashSet, Jitter2";
    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] TreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "root")]
    private static extern ref int TreeRoot(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodePointer")]
    private static extern ref int TreeNodePointer(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> TreeFreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "stepper")]
    private static extern ref uint TreeStepper(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<WorldBoundingBox>k__BackingField")]
    private static extern ref Jitter2.LinearMath.JBoundingBox ShapeBox(Jitter2.Collision.Shapes.Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "count")]
    private static extern ref int PairCount([UnsafeAccessorType(PairSet)] object pairs);

    // The pair table and the bag of moved shapes are of the library's own types: reached once by name. Their
    // arrays are references, so reading them boxes nothing.
    private static readonly FieldInfo? s_pairsField = typeof(DynamicTree).GetField("potentialPairs", Hidden);
    private static readonly FieldInfo? s_slotsField = s_pairsField?.FieldType.GetField("Slots", Hidden);
    private static readonly FieldInfo? s_movedField = typeof(DynamicTree).GetField("movedProxies", Hidden);

    private object? _pairTable;
    private ShapeBag? _moved;

    private object PairTable => _pairTable ??= s_pairsField!.GetValue(_world.DynamicTree)!;

    private ShapeBag Moved => _moved ??= new ShapeBag(s_movedField!.GetValue(_world.DynamicTree)!);

    private sealed class ShapeBag
    {
        public readonly Func<int> Count;
        public readonly Func<int, IDynamicTreeProxy> Item;
        public readonly Action Clear;
        public readonly Action<IDynamicTreeProxy> Add;

        public ShapeBag(object bag)
        {
            var type = bag.GetType();
            Count = (Func<int>)Delegate.CreateDelegate(typeof(Func<int>), bag, type.GetMethod("get_Count", Hidden)!);
            Item = (Func<int, IDynamicTreeProxy>)Delegate.CreateDelegate(typeof(Func<int, IDynamicTreeProxy>), bag, type.GetMethod("get_Item", Hidden)!);
            Clear = (Action)Delegate.CreateDelegate(typeof(Action), bag, type.GetMethod("Clear", Hidden)!);
            Add = (Action<IDynamicTreeProxy>)Delegate.CreateDelegate(typeof(Action<IDynamicTreeProxy>), bag, type.GetMethod("Add", Hidden, [typeof(IDynamicTreeProxy)])!);
        }
    }

    private void CaptureTree(PhysicsSnapshot snapshot)
    {
        var tree = _world.DynamicTree;
        var t = snapshot.Tree;
        var nodes = TreeNodes(tree);
        if (t.Nodes.Length != nodes.Length)
        {
            // Rare: the tree grew since this buffer was made.
            t.Nodes = new DynamicTree.Node[nodes.Length];
        }
        Array.Copy(nodes, t.Nodes, nodes.Length);
        t.Root = TreeRoot(tree);
        t.NodePointer = TreeNodePointer(tree);
        t.Stepper = TreeStepper(tree);
        var free = TreeFreeNodes(tree);
        if (t.Free.Length < free.Count)
        {
            t.Free = new int[Math.Max(free.Count, 2 * t.Free.Length)];
        }
        free.CopyTo(t.Free, 0);
        t.FreeCount = free.Count;
        var slots = (Array)s_slotsField!.GetValue(PairTable)!;
        if (t.Pairs == null || t.Pairs.Length != slots.Length)
        {
            t.Pairs = Array.CreateInstance(slots.GetType().GetElementType()!, slots.Length);
        }
        Array.Copy(slots, t.Pairs, slots.Length);
        t.PairCount = PairCount(PairTable);
        if (t.ShapeNodes.Length < _colliders.Count)
        {
            t.ShapeNodes = new int[Math.Max(_colliders.Count, 2 * t.ShapeNodes.Length)];
        }
        if (t.ShapeBoxes.Length < _colliders.Count)
        {
            t.ShapeBoxes = new Jitter2.LinearMath.JBoundingBox[t.ShapeNodes.Length];
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var shape = _colliders[i].Shape;
            t.ShapeNodes[i] = shape is IDynamicTreeProxy proxy ? proxy.NodePtr : -1;
            // A moving shape's box is the one the last step made (grown by its travel), not one made from its pose.
            t.ShapeBoxes[i] = shape != null ? ShapeBox(shape) : default;
        }
        t.ShapeCount = _colliders.Count;
        var bag = Moved;
        int moved = bag.Count();
        if (t.Moved.Length < moved)
        {
            t.Moved = new IDynamicTreeProxy[Math.Max(moved, 2 * t.Moved.Length)];
        }
        for (int i = 0; i < moved; i++)
        {
            t.Moved[i] = bag.Item(i);
        }
        t.MovedCount = moved;
        t.IsCaptured = true;
    }

    private void RestoreTree(PhysicsSnapshot snapshot)
    {
        var t = snapshot.Tree;
        if (!t.IsCaptured || t.ShapeCount != _colliders.Count)
        {
            return;
        }
        var tree = _world.DynamicTree;
        ref var nodes = ref TreeNodes(tree);
        if (nodes.Length != t.Nodes.Length)
        {
            nodes = new DynamicTree.Node[t.Nodes.Length];
        }
        Array.Copy(t.Nodes, nodes, t.Nodes.Length);
        TreeRoot(tree) = t.Root;
        TreeNodePointer(tree) = t.NodePointer;
        TreeStepper(tree) = t.Stepper;
        var free = TreeFreeNodes(tree);
        free.Clear();
        for (int i = t.FreeCount - 1; i >= 0; i--)
        {
            free.Push(t.Free[i]);
        }
        var slots = (Array)s_slotsField!.GetValue(PairTable)!;
        if (slots.Length != t.Pairs!.Length)
        {
            slots = Array.CreateInstance(t.Pairs.GetType().GetElementType()!, t.Pairs.Length);
            s_slotsField.SetValue(PairTable, slots);
        }
        Array.Copy(t.Pairs, slots, t.Pairs.Length);
        PairCount(PairTable) = t.PairCount;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var shape = _colliders[i].Shape;
            if (shape is IDynamicTreeProxy proxy && t.ShapeNodes[i] >= 0)
            {
                proxy.NodePtr = t.ShapeNodes[i];
            }
            if (shape != null)
            {
                ShapeBox(shape) = t.ShapeBoxes[i];
            }
        }
        var bag = Moved;
        bag.Clear();
        for (int i = 0; i < t.MovedCount; i++)
        {
            bag.Add(t.Moved[i]);
        }
    }
}

/// <summary>The broad phase's tree, pair table, pruning counter and moved shapes, as a snapshot holds them.</summary>
internal sealed class TreeState
{
    public DynamicTree.Node[] Nodes = [];
    public int Root;
    public int NodePointer;
    public uint Stepper;
    public int[] Free = new int[16];
    public int FreeCount;
    public Array? Pairs;
    public int PairCount;
    public int[] ShapeNodes = new int[32];
    public Jitter2.LinearMath.JBoundingBox[] ShapeBoxes = new Jitter2.LinearMath.JBoundingBox[32];
    public int ShapeCount;
    public IDynamicTreeProxy[] Moved = new IDynamicTreeProxy[8];
    public int MovedCount;
    public bool IsCaptured;
}
