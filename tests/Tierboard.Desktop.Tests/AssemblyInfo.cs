// SDL is one per process: windows open one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
