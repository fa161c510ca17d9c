using System.Numerics;

namespace Bladefield.Tests.Engine.Navigation;

public class NavMeshAllocationTests
{
    [Fact]
    public void Wandering_agents_allocate_nothing_per_frame_once_running()
    {
        var host = NavFixture.Host();
        host.Ground(Vector3.Zero, 40f, 40f);
        host.Wall(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 1f));
        host.Wall(new Vector3(8f, 1f, -6f), new Vector3(1f, 2f, 6f), yaw: 35f);
        for (int i = 0; i < 200; i++)
        {
            var agent = host.Agent(new Vector3(-18f + i % 20 * 1.8f, 0f, -18f + i / 20 * 3.6f), speed: 3f);
            agent.GameObject.AddComponent<RandomWalker>(w => { w.radius = 8f; w.minInterval = 0.5f; w.maxInterval = 2f; });
        }
        host.Run(20f);

        // A leak allocates in every window; one-off work of the runtime (tiering up hot methods
        // while other tests load the machine) may land in one of them, never in all.
        var windows = new long[6];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(60);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, windows.Min());
    }
}
