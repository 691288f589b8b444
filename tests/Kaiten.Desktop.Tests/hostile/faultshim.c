// Disk faults on demand, for the game run under LD_PRELOAD by the hostile-machine tests.
//
//   KAITEN_FAULTS      comma-separated faults: fsync:fail, fsync:slow=MS, write:fail, rename:fail
//   KAITEN_FAULT_PATH  only files whose path contains this text are touched (every file when unset)
//
// fsync:fail answers EIO, write:fail ENOSPC, rename:fail EIO; fsync:slow waits MS milliseconds and
// then syncs. The wait goes straight to the kernel, so a faked clock does not shorten it.
//
// SIGINT, SIGQUIT and SIGHUP are put back to their default at load: a test run started in the
// background has its children ignore the first two (as a shell does for a background job), one
// started under nohup the last, and .NET leaves an ignored signal ignored. The tests that send them
// mean them as a terminal's Ctrl+C and Ctrl+\ and its closing are.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <errno.h>
#include <signal.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/syscall.h>
#include <sys/types.h>
#include <time.h>
#include <unistd.h>

__attribute__((constructor)) static void default_signals(void)
{
    signal(SIGINT, SIG_DFL);
    signal(SIGQUIT, SIG_DFL);
    signal(SIGHUP, SIG_DFL);
}

// The value of "call:action" in KAITEN_FAULTS: "" for a bare action, the text after '=' otherwise; NULL when absent.
static const char *fault(const char *call, const char *action)
{
    char wanted[64];
    const char *faults = getenv("KAITEN_FAULTS");
    if (faults == NULL) return NULL;
    snprintf(wanted, sizeof wanted, "%s:%s", call, action);
    size_t length = strlen(wanted);
    for (const char *at = faults; (at = strstr(at, wanted)) != NULL; at += length)
    {
        int starts = at == faults || at[-1] == ',';
        char next = at[length];
        if (starts && (next == '\0' || next == ',')) return "";
        if (starts && next == '=') return at + length + 1;
    }
    return NULL;
}

static int path_matches(const char *path)
{
    const char *wanted = getenv("KAITEN_FAULT_PATH");
    return wanted == NULL || *wanted == '\0' || (path != NULL && strstr(path, wanted) != NULL);
}

static int descriptor_matches(int fd)
{
    char link[64], target[4096];
    snprintf(link, sizeof link, "/proc/self/fd/%d", fd);
    ssize_t length = readlink(link, target, sizeof target - 1);
    if (length < 0) return 0;
    target[length] = '\0';
    return path_matches(target);
}

static void wait_ms(long ms)
{
    struct timespec left = { ms / 1000, (ms % 1000) * 1000000L };
    while (syscall(SYS_nanosleep, &left, &left) != 0 && errno == EINTR) { }
}

// Whether a sync of fd fails; a slow one waits here first.
static int sync_fails(int fd)
{
    if (!descriptor_matches(fd)) return 0;
    const char *slow = fault("fsync", "slow");
    if (slow != NULL) wait_ms(atol(slow));
    return fault("fsync", "fail") != NULL;
}

int fsync(int fd)
{
    static int (*real)(int);
    if (real == NULL) real = (int (*)(int))dlsym(RTLD_NEXT, "fsync");
    if (sync_fails(fd)) { errno = EIO; return -1; }
    return real(fd);
}

int fdatasync(int fd)
{
    static int (*real)(int);
    if (real == NULL) real = (int (*)(int))dlsym(RTLD_NEXT, "fdatasync");
    if (sync_fails(fd)) { errno = EIO; return -1; }
    return real(fd);
}

static int write_fails(int fd)
{
    return fault("write", "fail") != NULL && descriptor_matches(fd);
}

ssize_t write(int fd, const void *buffer, size_t count)
{
    static ssize_t (*real)(int, const void *, size_t);
    if (real == NULL) real = (ssize_t (*)(int, const void *, size_t))dlsym(RTLD_NEXT, "write");
    if (write_fails(fd)) { errno = ENOSPC; return -1; }
    return real(fd, buffer, count);
}

ssize_t pwrite(int fd, const void *buffer, size_t count, off_t offset)
{
    static ssize_t (*real)(int, const void *, size_t, off_t);
    if (real == NULL) real = (ssize_t (*)(int, const void *, size_t, off_t))dlsym(RTLD_NEXT, "pwrite");
    if (write_fails(fd)) { errno = ENOSPC; return -1; }
    return real(fd, buffer, count, offset);
}

ssize_t pwrite64(int fd, const void *buffer, size_t count, off_t offset)
{
    static ssize_t (*real)(int, const void *, size_t, off_t);
    if (real == NULL) real = (ssize_t (*)(int, const void *, size_t, off_t))dlsym(RTLD_NEXT, "pwrite64");
    if (write_fails(fd)) { errno = ENOSPC; return -1; }
    return real(fd, buffer, count, offset);
}

int rename(const char *from, const char *to)
{
    static int (*real)(const char *, const char *);
    if (real == NULL) real = (int (*)(const char *, const char *))dlsym(RTLD_NEXT, "rename");
    if (fault("rename", "fail") != NULL && (path_matches(from) || path_matches(to))) { errno = EIO; return -1; }
    return real(from, to);
}
