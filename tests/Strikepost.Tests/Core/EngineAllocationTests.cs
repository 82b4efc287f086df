using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

[Collection(AllocationCollection.Name)]
public class EngineAllocationTests
{
    private sealed class Flash : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
        protected override void Update() { }
    }

    private sealed class Recoil : Behaviour
    {
        public int Kicks;
        public void doNormal() => Kicks++;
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
        Toggle();

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 50; i++) Toggle();
        });

        Assert.Equal(103, child.Enables);
        Assert.Equal(0, used);
    }

    [Fact]
    public void A_message_without_a_value_allocates_nothing_once_its_receivers_are_known()
    {
        using var t = new TestHost();
        GameObject weapon = null!;
        Recoil recoil = null!;
        t.Scene("S", _ =>
        {
            weapon = new GameObject("Weapon");
            weapon.AddComponent<Flash>();
            recoil = weapon.AddComponent<Recoil>();
            new GameObject("Barrel").transform.SetParent(weapon.transform, false);
        });
        t.Boot();
        // The first calls by reflection build the runtime's call stub.
        for (int i = 0; i < 20; i++) weapon.BroadcastMessage("doNormal", SendMessageOptions.DontRequireReceiver);

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 50; i++) weapon.BroadcastMessage("doNormal", SendMessageOptions.DontRequireReceiver);
        });

        Assert.Equal(70, recoil.Kicks);
        Assert.Equal(0, used);
    }
}
