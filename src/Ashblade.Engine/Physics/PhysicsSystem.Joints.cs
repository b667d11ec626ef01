namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    private void SyncJoints() { }

    private void DropJointsOf(Body body) { }

    internal bool JointedApart(Body? a, Body? b) => false;
}
