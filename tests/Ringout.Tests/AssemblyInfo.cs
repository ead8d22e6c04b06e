// The game keeps class-wide instances (the round controller, the record controllers), so scenes of
// two tests must never run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
