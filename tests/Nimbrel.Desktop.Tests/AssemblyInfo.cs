// The service layer's static state (singletons, the bound runtime) is one per process, so no two tests of this
// project run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
