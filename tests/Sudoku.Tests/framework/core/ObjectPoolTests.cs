/*
 * Checks how ObjectPool creates, hands out, takes back and destroys copies of a template. The
 * constructor builds an inactive template and a pool container, and each test makes its own pool
 * from them. Objects move between the container, where they wait, and the parent given to
 * GetObject. A PoolObject marker stands for each instance in poolObjects and records whether it is
 * in the pool. The behaviour setting decides whether a waiting object is deactivated or only made
 * transparent.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// A field initialiser, so the host exists before the constructor creates its first GameObject.
    /// It also holds the log that the stranger test reads.
    /// </summary>
    private readonly CoreTestHost host = new();
    private readonly GameObject template;
    private readonly Transform container;

    public ObjectPoolTests()
    {
        template = new GameObject("Cell");
        // The template is inactive, so a taken object that is active must have been switched on by
        // the pool.
        template.SetActive(false);
        container = ObjectPool.CreatePoolContainer(new GameObject("Board").transform, "CellPool");
    }

    /// <summary>
    /// Deletes the temporary data folder of this test's host.
    /// </summary>
    public void Dispose() => host.Dispose();

    [Fact]
    public void The_container_is_an_inactive_named_child()
    {
        Assert.Equal("CellPool", container.gameObject.name);
        Assert.False(container.gameObject.activeSelf);
        Assert.Equal("Board", container.parent!.gameObject.name);
    }

    [Fact]
    public void A_pool_grows_on_demand_and_then_reuses_its_instances_in_creation_order()
    {
        // Starts with one instance, so of ten requests the first reuses it and the other nine each
        // create one.
        var pool = new ObjectPool(template, 1, container, ObjectPool.PoolBehaviour.Deactivate);
        Assert.Single(pool.poolObjects);
        Assert.False(pool.poolObjects[0].gameObject.activeSelf);

        var first = new List<GameObject>();
        var made = new List<bool>();
        for (int i = 0; i < 10; i++)
        {
            first.Add(pool.GetObject(out bool instantiated));
            made.Add(instantiated);
        }
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], made);
        Assert.All(first, go => Assert.True(go.activeSelf));

        // Returning puts every object back under the container and deactivates it, whatever its
        // state in between.
        pool.ReturnAllObjectsToPool();
        Assert.All(first, go => Assert.False(go.activeSelf));
        Assert.All(first, go => Assert.Same(container, go.transform.parent));

        // The second round must hand out the same ten objects in the same order and create
        // nothing, so the count stays at ten.
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(first[i], pool.GetObject(out bool instantiated));
            Assert.False(instantiated);
        }
        Assert.Equal(10, pool.poolObjects.Count);
    }

    /// <summary>
    /// A negative size is treated like zero and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_pool_with_no_initial_size_makes_nothing_up_front(int size)
        => Assert.Empty(new ObjectPool(template, size, container, ObjectPool.PoolBehaviour.Deactivate).poolObjects);

    [Fact]
    public void Getting_with_a_parent_keeps_the_local_position()
    {
        var pool = new ObjectPool(template, 1, container, ObjectPool.PoolBehaviour.Deactivate);
        // Set while the instance still waits in the container, so the later check shows that
        // changing the parent keeps the local position and doesn't recalculate it.
        pool.poolObjects[0].rectTransform.anchoredPosition = new Vector2(12, -34);
        Transform row = new GameObject("Row").transform;

        GameObject obj = pool.GetObject(row);

        Assert.Same(row, obj.transform.parent);
        Assert.Equal(new Vector2(12, -34), obj.transform.anchoredPosition);
        // Needs both the object and its new parent to be active; under the inactive container this
        // would be false.
        Assert.True(obj.activeInHierarchy);
    }

    [Fact]
    public void Getting_a_component_returns_the_instance_component()
    {
        // Added before the pool is built, so that the copies of the template carry the component
        // too.
        template.AddComponent<CanvasGroup>();
        var pool = new ObjectPool(template, 0, container, ObjectPool.PoolBehaviour.Deactivate);
        CanvasGroup? group = pool.GetObject<CanvasGroup>(new GameObject("Parent").transform, out bool instantiated);
        Assert.NotNull(group);
        Assert.True(instantiated);
        Assert.Same(pool.poolObjects[0].gameObject, group.gameObject);
    }

    [Fact]
    public void A_transparent_pool_hides_by_canvas_group_and_keeps_instances_active()
    {
        var pool = new ObjectPool(template, 1, container, ObjectPool.PoolBehaviour.Transparent);
        PoolObject marker = pool.poolObjects[0];
        // The template has no canvas group, so the pool must have added one to the instance and
        // kept it on the marker.
        CanvasGroup group = marker.canvasGroup!;
        Assert.Same(group, marker.gameObject.GetComponent<CanvasGroup>());
        // Hidden means invisible and also closed to input; without the last two values an unseen
        // object could still catch clicks.
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));

        pool.GetObject();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
        Assert.False(marker.isInPool);
    }

    [Fact]
    public void Returning_an_object_no_pool_made_logs_and_leaves_it_alone()
    {
        var pool = new ObjectPool(template, 0, container, ObjectPool.PoolBehaviour.Deactivate);
        var stranger = new GameObject("Stranger");

        pool.ReturnObjectToPool(stranger);

        Assert.True(stranger.activeSelf);
        Assert.Null(stranger.transform.parent);
        // Compares the whole log, so exactly one error and nothing else may be written. The object
        // itself stays active and without a parent.
        Assert.Equal([new(LogLevel.Error, "[ObjectPool] ReturnToPool: The gameObject Stranger does not belong to any pool.")], host.Log.Lines);
    }

    [Fact]
    public void An_instance_goes_back_to_the_pool_that_made_it()
    {
        var cells = new ObjectPool(template, 0, container, ObjectPool.PoolBehaviour.Deactivate);
        Transform otherContainer = ObjectPool.CreatePoolContainer(new GameObject("Other").transform, "OtherPool");
        var other = new ObjectPool(template, 0, otherContainer, ObjectPool.PoolBehaviour.Deactivate);
        GameObject cell = cells.GetObject(new GameObject("Row").transform);

        // Returned through the wrong pool on purpose: the cell must still end up in the container
        // of the pool that created it.
        other.ReturnObjectToPool(cell);

        Assert.Same(container, cell.transform.parent);
        Assert.True(cells.poolObjects[0].isInPool);
    }

    [Fact]
    public void Destroying_all_objects_empties_the_pool()
    {
        var pool = new ObjectPool(template, 3, container, ObjectPool.PoolBehaviour.Deactivate);
        // Copies the objects into a separate list first, because the pool's own list is empty
        // after the call.
        List<GameObject> made = pool.poolObjects.Select(p => p.gameObject).ToList();
        pool.DestroyAllObjects();
        // Runs one frame before isDestroyed is checked, so destruction that waits for the end of a
        // frame has happened.
        host.Frame();
        Assert.Empty(pool.poolObjects);
        Assert.All(made, go => Assert.True(go.isDestroyed));
    }
}
