// Loaded into the game with LD_PRELOAD by the kill tests. It counts the renames and unlinks of files under
// ZEPHAL_KILL_ROOT, writes each to ZEPHAL_KILL_LOG if that is set, and kills the process with SIGKILL just before the
// one numbered ZEPHAL_KILL_AT, so that a test can stop a start exactly between any two of its changes to the disk.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <limits.h>
#include <signal.h>
#include <stdatomic.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <unistd.h>

static const char *root;
static size_t root_length;
static long kill_at;
static int log_file = -1;
static atomic_long events;

__attribute__((constructor)) static void start(void)
{
    root = getenv("ZEPHAL_KILL_ROOT");
    root_length = root ? strlen(root) : 0;
    const char *at = getenv("ZEPHAL_KILL_AT");
    kill_at = at ? atol(at) : 0;
    const char *log = getenv("ZEPHAL_KILL_LOG");
    if (log)
        log_file = open(log, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0644);
}

static void before(const char *what, int folder, const char *path)
{
    if (!root || !path)
        return;

    // The game names its files by absolute paths; a relative one is taken from the working folder.
    char full[PATH_MAX];
    if (path[0] != '/' && folder == AT_FDCWD && getcwd(full, sizeof full))
        snprintf(full + strlen(full), sizeof full - strlen(full), "/%s", path);
    else
        snprintf(full, sizeof full, "%s", path);

    if (strncmp(full, root, root_length) != 0)
        return;

    long number = atomic_fetch_add(&events, 1) + 1;
    if (log_file >= 0)
        dprintf(log_file, "%ld %s %s\n", number, what, full + root_length);

    if (number == kill_at)
        kill(getpid(), SIGKILL);
}

#define REAL(name) ((__typeof__(&name))dlsym(RTLD_NEXT, #name))

int rename(const char *from, const char *to)
{
    before("rename", AT_FDCWD, from);
    return REAL(rename)(from, to);
}

int renameat(int from_folder, const char *from, int to_folder, const char *to)
{
    before("rename", from_folder, from);
    return REAL(renameat)(from_folder, from, to_folder, to);
}

int renameat2(int from_folder, const char *from, int to_folder, const char *to, unsigned int flags)
{
    before("rename", from_folder, from);
    return REAL(renameat2)(from_folder, from, to_folder, to, flags);
}

int unlink(const char *path)
{
    before("unlink", AT_FDCWD, path);
    return REAL(unlink)(path);
}

int unlinkat(int folder, const char *path, int flags)
{
    before("unlink", folder, path);
    return REAL(unlinkat)(folder, path, flags);
}
