/* Loads a font with stb_truetype, the reader inside Raylib, and checks that it
   maps every listed code point and draws ink for the given test characters.
   usage: fontcheck FONT.ttf CODEPOINTS.txt HEX...   (exit 0 when all pass) */
#define STB_TRUETYPE_IMPLEMENTATION
#include <stb/stb_truetype.h>
#include <stdio.h>
#include <stdlib.h>

static unsigned char *read_all(const char *path, long *size) {
    FILE *f = fopen(path, "rb");
    if (!f) return NULL;
    fseek(f, 0, SEEK_END);
    *size = ftell(f);
    fseek(f, 0, SEEK_SET);
    unsigned char *buf = malloc((size_t)*size);
    if (buf && fread(buf, 1, (size_t)*size, f) != (size_t)*size) { free(buf); buf = NULL; }
    fclose(f);
    return buf;
}

/* Ink at the size Raylib rasterises by default (32 px). */
static int ink(stbtt_fontinfo *font, int cp) {
    int w, h, xo, yo, n = 0;
    float scale = stbtt_ScaleForPixelHeight(font, 32.0f);
    unsigned char *bmp = stbtt_GetCodepointBitmap(font, 0, scale, cp, &w, &h, &xo, &yo);
    for (int i = 0; bmp && i < w * h; i++) n += bmp[i] > 127;
    stbtt_FreeBitmap(bmp, NULL);
    return n;
}

int main(int argc, char **argv) {
    if (argc < 3) { fprintf(stderr, "usage: fontcheck FONT CODEPOINTS HEX...\n"); return 2; }
    long size;
    unsigned char *data = read_all(argv[1], &size);
    stbtt_fontinfo font;
    if (!data || !stbtt_InitFont(&font, data, stbtt_GetFontOffsetForIndex(data, 0))) {
        fprintf(stderr, "%s: stb_truetype cannot open it\n", argv[1]);
        return 1;
    }
    FILE *list = fopen(argv[2], "r");
    if (!list) { perror(argv[2]); return 1; }
    int total = 0, unmapped = 0, cp;
    while (fscanf(list, "%x", &cp) == 1) {
        total++;
        if (!stbtt_FindGlyphIndex(&font, cp)) {
            if (unmapped++ < 10) fprintf(stderr, "U+%04X not mapped\n", cp);
        }
    }
    fclose(list);
    int bad = unmapped;
    for (int i = 3; i < argc; i++) {
        cp = (int)strtol(argv[i], NULL, 16);
        int n = ink(&font, cp);
        printf("    U+%04X: %d inked pixels at 32 px\n", cp, n);
        if (n == 0) bad++;
    }
    printf("    %d of %d code points mapped\n", total - unmapped, total);
    return bad ? 1 : 0;
}
