// The service layer's static state (singletons, the connectivity answer, the bound runtime) is one per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
