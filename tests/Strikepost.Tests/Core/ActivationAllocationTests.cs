/*
 * Guards the engine's show and hide path against garbage: a parent and child are switched off and
 * on while the thread's allocated bytes are compared before and after.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class ActivationAllocationTests
{
    private sealed class Flash : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
        protected override void Update() { }
    }

    [Fact]
    public void Showing_and_hiding_an_object_tree_allocates_nothing()
    {
        using var t = new TestHost();
        GameObject muzzle = null!;
        Flash child = null!;
        t.Scene("S", _ =>
        {
            muzzle = new GameObject("Muzzle");
            muzzle.AddComponent<Flash>();
            var spark = new GameObject("Spark");
            spark.transform.SetParent(muzzle.transform, false);
            child = spark.AddComponent<Flash>();
        });
        t.Boot();
        void Toggle()
        {
            muzzle.SetActive(false);
            muzzle.SetActive(true);
            child.enabled = false;
            child.enabled = true;
            t.Step();
        }
        // One unmeasured round first, so that first-use costs such as JIT work fall outside the
        // count.
        Toggle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Toggle();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        // The child is enabled once at boot and twice a round, by its parent and by its own flag:
        // 1 + 2 * 51 = 103.
        Assert.Equal(103, child.Enables);
        Assert.Equal(0, used);
    }
}
