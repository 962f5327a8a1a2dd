// The game keeps class-wide registries (grabbing lists, the scene loader, shared item callbacks), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
