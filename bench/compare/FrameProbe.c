// A window program's frames seen from outside, for comparing builds that cannot report them themselves.
// Preloaded (LD_PRELOAD), it hands raylib wrapped glDrawArrays/glDrawElements and glXSwapBuffers when raylib looks
// them up, and at exit writes to the file named by FRAME_PROBE_OUT: the wall-clock time of the first swap that drew
// something, the draw calls of every frame, and the resident memory every tenth frame.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>

#define MAX_FRAMES 200000

typedef void *(*dlsym_fn)(void *, const char *);
typedef void *(*proc_address_fn)(const unsigned char *);
typedef void (*draw_arrays_fn)(unsigned, int, int);
typedef void (*draw_elements_fn)(unsigned, int, unsigned, const void *);
typedef void (*draw_arrays_instanced_fn)(unsigned, int, int, int);
typedef void (*draw_elements_instanced_fn)(unsigned, int, unsigned, const void *, int);
typedef void (*swap_fn)(void *, unsigned long);

static dlsym_fn real_dlsym;
static proc_address_fn real_proc_address, real_proc_address_arb;
static draw_arrays_fn real_draw_arrays;
static draw_elements_fn real_draw_elements;
static draw_arrays_instanced_fn real_draw_arrays_instanced;
static draw_elements_instanced_fn real_draw_elements_instanced;
static swap_fn real_swap;

static long frames, draws;
static unsigned short frame_draws[MAX_FRAMES];
static long rss_kb[MAX_FRAMES / 10 + 1];
static struct timespec first_drawn_swap;
static int drawn;

static void probe_draw_arrays(unsigned m, int f, int c) { draws++; real_draw_arrays(m, f, c); }
static void probe_draw_elements(unsigned m, int c, unsigned t, const void *i) { draws++; real_draw_elements(m, c, t, i); }
static void probe_draw_arrays_instanced(unsigned m, int f, int c, int n) { draws++; real_draw_arrays_instanced(m, f, c, n); }
static void probe_draw_elements_instanced(unsigned m, int c, unsigned t, const void *i, int n) { draws++; real_draw_elements_instanced(m, c, t, i, n); }

static long resident_kb(void)
{
    long size = 0, resident = 0;
    FILE *f = fopen("/proc/self/statm", "r");
    if (!f) return -1;
    if (fscanf(f, "%ld %ld", &size, &resident) != 2) resident = -1;
    fclose(f);
    return resident < 0 ? -1 : resident * (sysconf(_SC_PAGESIZE) / 1024);
}

static void probe_swap(void *display, unsigned long drawable)
{
    // The first frame that drew anything: a swap before it shows only the cleared window.
    if (!drawn && draws > 0) { clock_gettime(CLOCK_REALTIME, &first_drawn_swap); drawn = 1; }
    if (frames < MAX_FRAMES)
    {
        frame_draws[frames] = draws > 65535 ? 65535 : (unsigned short)draws;
        if (frames % 10 == 0) rss_kb[frames / 10] = resident_kb();
    }
    frames++;
    draws = 0;
    real_swap(display, drawable);
}

static void *wrap(const char *name, void *found);

static void *probe_proc_address(const unsigned char *name) { return wrap((const char *)name, real_proc_address(name)); }
static void *probe_proc_address_arb(const unsigned char *name) { return wrap((const char *)name, real_proc_address_arb(name)); }

static void *wrap(const char *name, void *found)
{
    if (!found || !name) return found;
    if (!strcmp(name, "glXSwapBuffers")) { real_swap = (swap_fn)found; return (void *)probe_swap; }
    if (!strcmp(name, "glXGetProcAddress")) { real_proc_address = (proc_address_fn)found; return (void *)probe_proc_address; }
    if (!strcmp(name, "glXGetProcAddressARB")) { real_proc_address_arb = (proc_address_fn)found; return (void *)probe_proc_address_arb; }
    if (!strcmp(name, "glDrawArrays")) { real_draw_arrays = (draw_arrays_fn)found; return (void *)probe_draw_arrays; }
    if (!strcmp(name, "glDrawElements")) { real_draw_elements = (draw_elements_fn)found; return (void *)probe_draw_elements; }
    if (!strcmp(name, "glDrawArraysInstanced")) { real_draw_arrays_instanced = (draw_arrays_instanced_fn)found; return (void *)probe_draw_arrays_instanced; }
    if (!strcmp(name, "glDrawElementsInstanced")) { real_draw_elements_instanced = (draw_elements_instanced_fn)found; return (void *)probe_draw_elements_instanced; }
    return found;
}

void *dlsym(void *handle, const char *name)
{
    if (!real_dlsym)
    {
        real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
        if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    }
    return wrap(name, real_dlsym(handle, name));
}

__attribute__((destructor)) static void probe_write(void)
{
    const char *path = getenv("FRAME_PROBE_OUT");
    if (!path || frames == 0) return;
    FILE *f = fopen(path, "w");
    if (!f) return;
    fprintf(f, "first_drawn_swap_ns %lld\nframes %ld\ndraws", (long long)first_drawn_swap.tv_sec * 1000000000LL + first_drawn_swap.tv_nsec, frames);
    long kept = frames < MAX_FRAMES ? frames : MAX_FRAMES;
    for (long i = 0; i < kept; i++) fprintf(f, " %u", frame_draws[i]);
    fprintf(f, "\nrss_kb_every_10");
    for (long i = 0; i < (kept + 9) / 10; i++) fprintf(f, " %ld", rss_kb[i]);
    fprintf(f, "\n");
    fclose(f);
}
