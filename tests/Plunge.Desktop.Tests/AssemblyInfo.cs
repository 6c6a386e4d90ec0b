// The engine keeps its running state in statics (one host at a time), and the window tests share one display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
