// The engine runs one loop per process: its clocks, scene list, input, sound and log are
// process-wide, so every test that runs a session or touches that state runs in one serial
// collection (the assembly's default, which a test class joins by saying nothing). A class
// that shares no static state says so by joining one of the groups in ParallelGroup; the groups
// run beside that collection and beside each other.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
